namespace Pellum;

/// <summary>
/// PLACEHOLDER of the server client until it is built: the login is an offline one that ends at once, so
/// <see cref="LoginOk"/> turns true during start-up and the loading screen hands over.
/// </summary>
public sealed class NetMgr : Singleton<NetMgr>
{
    /// <summary>False while the login runs; true once it has ended, successfully or not.</summary>
    public bool LoginOk { get; private set; }

    public void Login(bool init)
    {
        LoginOk = false;
        ServicePlaceholders.Record("NetMgr.Login");
        LoginOk = true;
    }
}
