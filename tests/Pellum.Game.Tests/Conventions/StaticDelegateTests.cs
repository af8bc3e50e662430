using System.Reflection;
using System.Runtime.CompilerServices;

namespace Pellum.Tests.Conventions;

/// <summary>
/// Calls into parts that are not built go through the part's own class (a placeholder that says so), and
/// tests watch what the game does: no static delegate that anyone may swap.
/// </summary>
public sealed class StaticDelegateTests
{
    public static TheoryData<string> Assemblies => new()
    {
        typeof(GameDataManager).Assembly.GetName().Name!,
        typeof(Engine.Hosting.GameHost).Assembly.GetName().Name!,
        typeof(Platform.PlatformAssembly).Assembly.GetName().Name!,
    };

    [Theory, MemberData(nameof(Assemblies))]
    public void No_static_delegate_can_be_set_from_outside_its_initialiser(string assemblyName)
    {
        var assembly = AppDomain.CurrentDomain.GetAssemblies().Single(a => a.GetName().Name == assemblyName);

        var found = SettableStaticDelegates(assembly).ToList();
        Assert.True(found.Count == 0, "static delegates that can be set:\n" + string.Join("\n", found));
    }

    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static IEnumerable<string> SettableStaticDelegates(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
        {
            // lambda caches and state machines of the compiler
            if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.Name.StartsWith('<')) continue;
            foreach (var field in type.GetFields(Statics))
            {
                if (!IsDelegate(field.FieldType) || field.IsInitOnly || field.IsLiteral) continue;
                // an event's own field: only += and -= reach it from outside
                if (type.GetEvent(field.Name, Statics) is not null) continue;
                // an auto-property's field is reported as its property
                if (field.IsDefined(typeof(CompilerGeneratedAttribute))) continue;
                yield return $"{type.FullName}.{field.Name} (field)";
            }
            foreach (var property in type.GetProperties(Statics))
            {
                if (IsDelegate(property.PropertyType) && property.SetMethod is not null)
                    yield return $"{type.FullName}.{property.Name} (settable property)";
            }
        }
    }

    private static bool IsDelegate(Type type) => typeof(Delegate).IsAssignableFrom(type);
}
