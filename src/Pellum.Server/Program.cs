using Microsoft.AspNetCore.Identity;
using Pellum.Server.Hosting;
using Pellum.Server.Operator;

if (args is ["hash-password", ..])
{
    // Prints a hash for Operator:PasswordHash of the password read from standard input.
    var password = Console.In.ReadLine() ?? "";
    if (password.Length < 12)
    {
        Console.Error.WriteLine("The operator password must be at least 12 characters.");
        return 2;
    }
    Console.WriteLine(new PasswordHasher<OperatorAccount>().HashPassword(OperatorAccount.Instance, password));
    return 0;
}

var builder = WebApplication.CreateBuilder(args);
builder.AddPellumServer();
var app = builder.Build();
app.UsePellumServer();
await app.PrepareAsync();
await app.RunAsync();
return 0;

/// <summary>The server's entry point; public so tests can host it.</summary>
public partial class Program;
