namespace Nimbrel.Platform.Composition;

/// <summary>A composition root: builds and binds the objects of one scope, in the order it writes them.</summary>
public interface IInstaller
{
    void InstallBindings(Scope scope);
}
