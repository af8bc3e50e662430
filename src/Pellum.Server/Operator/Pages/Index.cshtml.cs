/*
 * Lists payout requests for the operator: each GET binds the filters from the query string, hands
 * them to OperatorDesk.ListAsync and keeps the result for the page.
 */
using Microsoft.AspNetCore.Mvc;
using Microsoft.AspNetCore.Mvc.RazorPages;
using Pellum.Server.Data;
using Pellum.Server.Redeem;

namespace Pellum.Server.Operator.Pages;

public sealed class IndexModel(PellumDb db, OperatorDesk desk) : PageModel
{
    [BindProperty(SupportsGet = true)] public PayoutStatus? Status { get; set; }
    [BindProperty(SupportsGet = true)] public string? Country { get; set; }
    [BindProperty(SupportsGet = true)] public DateOnly? From { get; set; }
    [BindProperty(SupportsGet = true)] public DateOnly? To { get; set; }

    public IReadOnlyList<PayoutView> Payouts { get; private set; } = [];

    /// <summary>
    /// An absent filter stays null; a blank country is trimmed to an empty string, not null.
    /// </summary>
    public async Task OnGetAsync() =>
        Payouts = await desk.ListAsync(db, new PayoutFilter(Status, Country?.Trim(), From, To));
}
