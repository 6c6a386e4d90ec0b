using System.Numerics;
using Plunge.Engine.Diagnostics;

namespace Plunge.Game.Ghosts;

/// <summary>
/// A level's best race on disk, "level{N}.ghost" in the ghost folder: a header (tag, format version, level, score,
/// sample count) and the samples, positions as three floats and rotations as four signed 16-bit parts, about
/// 20 bytes a step. Written to a temporary name, flushed and renamed; a file that is missing, cut short, of
/// another version or with values out of range is ignored with one log line.
/// </summary>
public static class GhostFile
{
    public const int VERSION = 1;

    private static ReadOnlySpan<byte> Magic => "PLGH"u8;

    public static string PathOf(string folder, int level) => Path.Combine(folder, $"level{level}.ghost");

    public static void Save(string folder, GhostTrack track)
    {
        ArgumentNullException.ThrowIfNull(track);
        Directory.CreateDirectory(folder);
        string path = PathOf(folder, track.Level);
        string temporary = path + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var w = new BinaryWriter(stream))
        {
            w.Write(Magic);
            w.Write(VERSION);
            w.Write(track.Level);
            w.Write(track.Score);
            w.Write(track.Count);
            for (int i = 0; i < track.Count; i++)
            {
                Vector3 p = track.Positions[i];
                w.Write(p.X);
                w.Write(p.Y);
                w.Write(p.Z);
                Quaternion q = Quaternion.Normalize(track.Rotations[i]);
                w.Write(Pack(q.X));
                w.Write(Pack(q.Y));
                w.Write(Pack(q.Z));
                w.Write(Pack(q.W));
            }
            w.Flush();
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>Reads the ghost of <paramref name="level"/> into <paramref name="into"/>; false (with one log line) when there is none to show.</summary>
    public static bool TryLoad(string folder, int level, GhostTrack into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        string path = PathOf(folder, level);
        if (!File.Exists(path))
        {
            Log.Info($"Ghosts: no best race of level {level} yet");
            return false;
        }
        try
        {
            using var r = new BinaryReader(File.OpenRead(path));
            string? problem = ReadInto(r, level, into);
            if (problem is null) return true;
            Log.Warning($"Ghosts: ignoring {path}: {problem}");
        }
        catch (EndOfStreamException)
        {
            Log.Warning($"Ghosts: ignoring {path}: the file is cut short");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Ghosts: ignoring {path}: {e.Message}");
        }
        into.Clear();
        return false;
    }

    private static string? ReadInto(BinaryReader r, int level, GhostTrack into)
    {
        if (!r.ReadBytes(4).AsSpan().SequenceEqual(Magic)) return "not a ghost file";
        int version = r.ReadInt32();
        if (version != VERSION) return $"written by format {version}, this game reads format {VERSION}";
        int fileLevel = r.ReadInt32();
        if (fileLevel != level) return $"it holds level {fileLevel}";
        double score = r.ReadDouble();
        if (!double.IsFinite(score) || score < 0) return $"a score of {score}";
        int count = r.ReadInt32();
        if (count <= 0 || count > into.Positions.Length) return $"{count} samples";
        into.Level = level;
        into.Score = score;
        for (int i = 0; i < count; i++)
        {
            var p = new Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) return $"sample {i} is not a place";
            var q = new Quaternion(Unpack(r.ReadInt16()), Unpack(r.ReadInt16()), Unpack(r.ReadInt16()), Unpack(r.ReadInt16()));
            if (q.LengthSquared() < 0.5f) return $"sample {i} is not a turn";
            into.Add(p, Quaternion.Normalize(q));
        }
        return r.BaseStream.Position == r.BaseStream.Length ? null : "there is more after the last sample";
    }

    private static short Pack(float v) => (short)MathF.Round(Math.Clamp(v, -1f, 1f) * short.MaxValue);

    private static float Unpack(short v) => v / (float)short.MaxValue;
}
