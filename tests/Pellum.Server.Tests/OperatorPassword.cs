/*
 * Holds the name and password that the tests log in with, and the password's hash, computed once
 * when the class is first used.
 */
using Microsoft.AspNetCore.Identity;
using Pellum.Server.Operator;

namespace Pellum.Server.Tests;

public static class OperatorPassword
{
    public const string Name = "operator";
    public const string Text = "correct horse battery staple";

    public static readonly string Hash =
        new PasswordHasher<OperatorAccount>().HashPassword(OperatorAccount.Instance, Text);
}
