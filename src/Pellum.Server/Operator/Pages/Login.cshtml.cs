/*
 * Signs an operator in: a POST has OperatorSignIn check the name and password, audits the outcome
 * either way, and on success issues a principal whose one claim is the trimmed name. The payout
 * page passes that name on when it reveals or settles.
 */
using System.Security.Claims;
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Mvc;
using Microsoft.AspNetCore.Mvc.RazorPages;
using Pellum.Server.Data;

namespace Pellum.Server.Operator.Pages;

public sealed class LoginModel(PellumDb db, OperatorSignIn signIn, OperatorDesk desk) : PageModel
{
    [BindProperty] public string Name { get; set; } = "";
    [BindProperty] public string Password { get; set; } = "";

    public string? Error { get; private set; }

    public void OnGet()
    {
    }

    public async Task<IActionResult> OnPostAsync()
    {
        var result = await signIn.CheckAsync(db, Name, Password);
        if (!result.Succeeded)
        {
            // A name that is no operator's is audited as UnknownName, so the text typed there
            // stays out of the audit.
            await desk.AuditAsync(db, signIn.IsOperator(Name) ? Name.Trim() : OperatorSignIn.UnknownName,
                "login-failed", null, result.IsLockedOut ? "locked out" : null);
            Error = result.IsLockedOut
                ? "Too many failed log-ins: this name is locked for a while."
                : "Wrong name or password.";
            return Page();
        }
        // The second argument marks the identity as authenticated; without it, SignInAsync throws
        // by default.
        var identity = new ClaimsIdentity([new Claim(ClaimTypes.Name, Name.Trim())], OperatorSignIn.Scheme);
        await HttpContext.SignInAsync(OperatorSignIn.Scheme, new ClaimsPrincipal(identity));
        await desk.AuditAsync(db, Name.Trim(), "login", null, null);
        return LocalRedirect("/operator");
    }
}
