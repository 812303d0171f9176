using Nimbrel.Platform.Random;

namespace NimbrelSDK;

/// <summary>Small numeric and array helpers of the service layer; randomness comes from the engine's seeded source.</summary>
public static class MathHelpers
{
    public static float NormalizeValue(float value, float min, float max) => (Math.Clamp(value, min, max) - min) / (max - min);

    public static float RescaleValue(float value, float minInput, float maxInput, float minOutput, float maxOutput) =>
        minOutput + ((maxOutput - minOutput) * (Math.Clamp(value, minInput, maxInput) - minInput) / (maxInput - minInput));

    /// <summary>Swaps each position with one drawn from the whole array.</summary>
    public static void ShuffleArray<T>(T[] array) => ShuffleArray(array, SdkRuntime.Random);

    public static void ShuffleArray<T>(T[] array, RandomSource random)
    {
        for (int i = 0; i < array.Length; i++)
        {
            int j = random.Range(0, array.Length);
            if (i != j)
            {
                (array[i], array[j]) = (array[j], array[i]);
            }
        }
    }

    /// <summary>
    /// <paramref name="amount"/> elements in random order: distinct while the array lasts, then further shuffled
    /// passes over it. Null (logged) for a null or empty array.
    /// </summary>
    public static T[]? GetRandomElementsFromArray<T>(T[]? fromArray, int amount) => GetRandomElementsFromArray(fromArray, amount, SdkRuntime.Random);

    public static T[]? GetRandomElementsFromArray<T>(T[]? fromArray, int amount, RandomSource random)
    {
        if (fromArray is null || fromArray.Length == 0)
        {
            SdkRuntime.Log.Error("GetRandomElementsFromArray: fromArray should not be null or empty!");
            return null;
        }

        int n = fromArray.Length;
        var indices = Enumerable.Range(0, n).ToArray();
        ShuffleArray(indices, random);
        var result = new T[Math.Max(amount, 0)];
        int next = 0;
        for (int k = 0; k < result.Length; k++)
        {
            if (next == n)
            {
                ShuffleArray(indices, random);
                next = 0;
            }

            result[k] = fromArray[indices[next++]];
        }

        return result;
    }
}
