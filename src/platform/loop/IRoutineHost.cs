namespace Nimbrel.Platform.Loop;

/// <summary>An owner of routines: its routines stop when <see cref="IsRoutineHostAlive"/> turns false.</summary>
public interface IRoutineHost
{
    bool IsRoutineHostAlive { get; }
}
