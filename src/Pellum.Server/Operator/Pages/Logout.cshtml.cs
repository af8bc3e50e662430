/*
 * Signs the operator out on POST only; a GET just redirects to the operator's start page, so
 * following a link ends no session.
 */
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Mvc;
using Microsoft.AspNetCore.Mvc.RazorPages;

namespace Pellum.Server.Operator.Pages;

public sealed class LogoutModel : PageModel
{
    public IActionResult OnGet() => LocalRedirect("/operator");

    public async Task<IActionResult> OnPostAsync()
    {
        await HttpContext.SignOutAsync(OperatorSignIn.Scheme);
        return LocalRedirect("/operator/login");
    }
}
