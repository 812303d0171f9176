namespace Nimbrel.Platform.Composition;

/// <summary>Called once, after every object of its scope has been built, by execution order then binding order.</summary>
public interface IInitializable
{
    void Initialize();
}

/// <summary>Called every rendered frame while its scope lives, before the components' updates.</summary>
public interface ITickable
{
    void Tick();
}

/// <summary>Called every physics step while its scope lives.</summary>
public interface IFixedTickable
{
    void FixedTick();
}

/// <summary>Called every frame after movement while its scope lives.</summary>
public interface ILateTickable
{
    void LateTick();
}
