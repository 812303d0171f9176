using System.Reflection;

namespace Nimbrel.Desktop.Launch;

/// <summary>The executable's version, as "--version" prints it and replay files record it.</summary>
public static class ProductVersion
{
    public static string Value =>
        typeof(ProductVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0";
}
