namespace Nimbrel.Platform.Composition;

/// <summary>Makes a new, fully composed object on every call.</summary>
public interface IFactory<out TValue>
{
    TValue Create();
}

/// <summary>Makes a new, fully composed object from one run-time argument.</summary>
public interface IFactory<in TParam, out TValue>
{
    TValue Create(TParam param);
}

/// <summary>Makes a new, fully composed object from two run-time arguments.</summary>
public interface IFactory<in TParam1, in TParam2, out TValue>
{
    TValue Create(TParam1 param1, TParam2 param2);
}
