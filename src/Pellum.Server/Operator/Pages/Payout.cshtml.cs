/*
 * Shows one payout request and settles it. GET and the reveal POST both go through ShowAsync, and
 * only the reveal passes the operator's name to FindAsync. Settling renders nothing itself: it
 * leaves its outcome in Message and redirects to the GET, so a browser reload does not post the
 * decision again.
 */
using Microsoft.AspNetCore.Mvc;
using Microsoft.AspNetCore.Mvc.RazorPages;
using Pellum.Server.Data;
using Pellum.Server.Redeem;

namespace Pellum.Server.Operator.Pages;

public sealed class PayoutModel(PellumDb db, OperatorDesk desk) : PageModel
{
    public PayoutView Payout { get; private set; } = null!;

    /// <summary>
    /// TempData carries the text across the redirect and drops it once it has been read.
    /// </summary>
    [TempData] public string? Message { get; set; }

    public async Task<IActionResult> OnGetAsync(long id) => await ShowAsync(id, reveal: false);

    public async Task<IActionResult> OnPostRevealAsync(long id) => await ShowAsync(id, reveal: true);

    public async Task<IActionResult> OnPostSettleAsync(long id, string decision, string? reason)
    {
        // The match is exact: "Paid" gives null and so a 400.
        var status = decision switch
        {
            "paid" => PayoutStatus.Paid,
            "refused" => PayoutStatus.Refused,
            _ => (PayoutStatus?)null,
        };
        if (status is null) return BadRequest();
        if (status == PayoutStatus.Refused && string.IsNullOrWhiteSpace(reason))
        {
            Message = "A refusal needs a reason.";
            return RedirectToPage(new { id });
        }
        Message = await desk.SettleAsync(db, id, status.Value, reason, User.Identity!.Name!)
            ? $"Marked {decision}."
            : "Not changed: the request is no longer under review.";
        return RedirectToPage(new { id });
    }

    /// <summary>
    /// Payout is set before the page renders; an unknown id answers 404 and leaves it null.
    /// </summary>
    private async Task<IActionResult> ShowAsync(long id, bool reveal)
    {
        var payout = await desk.FindAsync(db, id, reveal ? User.Identity!.Name : null);
        if (payout is null) return NotFound();
        Payout = payout;
        return Page();
    }
}
