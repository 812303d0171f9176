using System.Globalization;
using System.Numerics;
using System.Text;
using Nimbrel.Level;

namespace Nimbrel.LevelGenerator.Authoring;

/// <summary>Writes records as a level file: a JSON array, one record to a line, numbers in invariant form.</summary>
public static class LevelFileText
{
    public static string Write(IReadOnlyList<ObjectInfo> records)
    {
        var text = new StringBuilder("[\n");
        for (int i = 0; i < records.Count; i++)
        {
            var r = records[i];
            text.Append("  {\"Name\": \"").Append(r.Name).Append("\", \"Position\": ").Append(Vector(r.Position))
                .Append(", \"Rotation\": ").Append(Quaternion(r.Rotation)).Append(", \"Scale\": ").Append(Vector(r.Scale)).Append('}')
                .Append(i + 1 < records.Count ? ",\n" : "\n");
        }

        return text.Append("]\n").ToString();
    }

    private static string Vector(Vector3 v) => "{\"x\": " + N(v.X) + ", \"y\": " + N(v.Y) + ", \"z\": " + N(v.Z) + "}";

    private static string Quaternion(Quaternion q) =>
        "{\"x\": " + N(q.X) + ", \"y\": " + N(q.Y) + ", \"z\": " + N(q.Z) + ", \"w\": " + N(q.W) + "}";

    // Rounded to 6 places so that a rotation of 90 degrees reads the same on every machine; a negative zero reads 0.0.
    private static string N(float value)
    {
        double rounded = Math.Round(value, 6);
        return (rounded == 0 ? 0d : rounded).ToString("0.0#####", CultureInfo.InvariantCulture);
    }
}
