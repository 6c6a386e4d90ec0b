/*
 * Saves a run's input to a stream and reads it back: WriteHeader once, then WriteFrame for each
 * frame, with ReadHeader and ReadFrame taking the values in the same order. Fields carry no tags,
 * so a change to the order or width of a field on one side must be made on the other as well. The
 * two key lists serve both sides, as what is saved and as what is accepted. Failed checks on
 * reading throw InvalidDataException, while sticks and triggers are clamped into range instead.
 */
using System.Numerics;
using Plunge.Engine.Inputs;
using Plunge.Engine.Persistence;

namespace Plunge.Game.Controls;

/// <summary>
/// The file of a recorded run: a header (format version, seed, the clock's start, the settings the run started
/// from) and, per frame, its length and what the input devices said. Little-endian binary; a file that is cut
/// short, of another version, or holds values out of range is refused whole, with the reason.
/// </summary>
public static class InputRecording
{
    /// <summary>
    /// ReadHeader accepts an exact match only, so raising this shuts out recordings made before.
    /// </summary>
    public const int VERSION = 1;

    private static ReadOnlySpan<byte> Magic => "PLRI"u8;

    /// <summary>Whole-number settings a run starts from, kept so its replay starts from the same place.</summary>
    public static readonly string[] IntKeys =
        ["LEVEL_KEY", "coin", "lvlProperty", "best_score_key", "isSound", "currentCharacter", "Control", "VIRTUAL_CURRENCY", "FIRST_TIME_OFFER", "ALREADY_RATED"];

    public static readonly string[] TextKeys = ["DAILY_OFFER_TIME", "DAILY_RATE_TIME", InputActions.BINDINGS_KEY];

    /// <summary>
    /// One bit per key, rounded up to whole bytes: 9 keys would take (9 + 7) / 8 = 2.
    /// </summary>
    private const int KEY_BYTES = ((int)Key.Count + 7) / 8;

    public static void WriteHeader(BinaryWriter w, int seed, DateTime clockStart, ISettingsStore settings)
    {
        ArgumentNullException.ThrowIfNull(w);
        ArgumentNullException.ThrowIfNull(settings);
        w.Write(Magic);
        w.Write(VERSION);
        w.Write(seed);
        // Only the ticks are kept, not the kind; ReadHeader gives the time back as local.
        w.Write(clockStart.Ticks);
        // A key absent from the store is left out of the file rather than written as 0, so the
        // reader needs the count up front to know how many pairs follow.
        int ints = 0;
        foreach (string k in IntKeys) ints += settings.TryGetInt(k, out _) ? 1 : 0;
        w.Write(ints);
        foreach (string k in IntKeys)
        {
            if (!settings.TryGetInt(k, out int v)) continue;
            w.Write(k);
            w.Write(v);
        }
        int texts = 0;
        foreach (string k in TextKeys) texts += settings.TryGetString(k, out _) ? 1 : 0;
        w.Write(texts);
        foreach (string k in TextKeys)
        {
            if (!settings.TryGetString(k, out string v)) continue;
            w.Write(k);
            w.Write(v);
        }
    }

    /// <summary>One frame; allocates nothing.</summary>
    public static void WriteFrame(BinaryWriter w, float seconds, InputFrame f)
    {
        ArgumentNullException.ThrowIfNull(w);
        ArgumentNullException.ThrowIfNull(f);
        w.Write(seconds);
        // Four flags share a byte: pointer down and held gives 1 | 4 = 5. ReadFrame tests the same
        // bits.
        w.Write((byte)((f.PointerDown ? 1 : 0) | (f.PointerUp ? 2 : 0) | (f.PointerHeld ? 4 : 0) | (f.GamepadConnected ? 8 : 0)));
        w.Write(f.PointerPosition.X);
        w.Write(f.PointerPosition.Y);
        // The count has one byte, so 300 touches are stored as 255 instead of wrapping to 44.
        w.Write((byte)Math.Clamp(f.TouchCount, 0, 255));
        w.Write(f.Wheel);
        WriteBits(w, f, held: true);
        WriteBits(w, f, held: false);
        // Bit b stands for button number b. The masks are written as 16 bits, so only numbers 0 to
        // 15 fit.
        int padHeld = 0, padPressed = 0;
        for (int b = 0; b < (int)GamepadButton.Count; b++)
        {
            if (f.IsGamepadHeld((GamepadButton)b)) padHeld |= 1 << b;
            if (f.IsGamepadPressed((GamepadButton)b)) padPressed |= 1 << b;
        }
        w.Write((ushort)padHeld);
        w.Write((ushort)padPressed);
        w.Write(f.GamepadLeftStick.X);
        w.Write(f.GamepadLeftStick.Y);
        w.Write(f.GamepadRightStick.X);
        w.Write(f.GamepadRightStick.Y);
        w.Write(f.GamepadLeftTrigger);
        w.Write(f.GamepadRightTrigger);
    }

    /// <summary>The header of <paramref name="r"/>; the settings go into <paramref name="into"/>.</summary>
    /// <exception cref="InvalidDataException">Not a recording of this version, or damaged.</exception>
    public static (int Seed, DateTime ClockStart) ReadHeader(BinaryReader r, ISettingsStore into)
    {
        ArgumentNullException.ThrowIfNull(r);
        ArgumentNullException.ThrowIfNull(into);
        // ReadBytes returns fewer bytes at the end of the stream, so a file under four bytes fails
        // the comparison and gets this message.
        if (!r.ReadBytes(4).AsSpan().SequenceEqual(Magic)) throw new InvalidDataException("not an input recording");
        int version = r.ReadInt32();
        if (version != VERSION) throw new InvalidDataException($"recorded by format {version}; this game reads format {VERSION}");
        int seed = r.ReadInt32();
        long ticks = r.ReadInt64();
        // Checked here because the DateTime constructor would throw its own exception type for
        // such ticks.
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks) throw new InvalidDataException("the clock's start is out of range");
        int ints = r.ReadInt32();
        // As unsigned, a negative count becomes huge, so this refuses it together with one above
        // the list's length.
        if ((uint)ints > (uint)IntKeys.Length) throw new InvalidDataException("too many settings");
        for (int i = 0; i < ints; i++)
        {
            string k = r.ReadString();
            // Only listed names reach the store. Values are set as they are read, so those ahead
            // of a bad entry are already in it when this throws.
            if (Array.IndexOf(IntKeys, k) < 0) throw new InvalidDataException($"unknown setting '{k}'");
            into.SetInt(k, r.ReadInt32());
        }
        int texts = r.ReadInt32();
        if ((uint)texts > (uint)TextKeys.Length) throw new InvalidDataException("too many settings");
        for (int i = 0; i < texts; i++)
        {
            string k = r.ReadString();
            if (Array.IndexOf(TextKeys, k) < 0) throw new InvalidDataException($"unknown setting '{k}'");
            into.SetString(k, r.ReadString());
        }
        return (seed, new DateTime(ticks, DateTimeKind.Local));
    }

    /// <summary>One frame into <paramref name="f"/>; returns its length in seconds.</summary>
    public static float ReadFrame(BinaryReader r, InputFrame f)
    {
        ArgumentNullException.ThrowIfNull(r);
        ArgumentNullException.ThrowIfNull(f);
        float seconds = r.ReadSingle();
        // NaN would pass both comparisons, hence the finite test. Zero and exactly 1 are accepted.
        if (!float.IsFinite(seconds) || seconds < 0f || seconds > 1f) throw new InvalidDataException($"a frame of {seconds} s");
        byte flags = r.ReadByte();
        f.PointerDown = (flags & 1) != 0;
        f.PointerUp = (flags & 2) != 0;
        f.PointerHeld = (flags & 4) != 0;
        f.GamepadConnected = (flags & 8) != 0;
        f.PointerPosition = new Vector2(Finite(r), Finite(r));
        f.TouchCount = r.ReadByte();
        f.Wheel = Finite(r);
        Span<byte> held = stackalloc byte[KEY_BYTES];
        Span<byte> pressed = stackalloc byte[KEY_BYTES];
        r.Read(held);
        r.Read(pressed);
        // Each key is set, on or off, so no key state from the previous frame stays when f is
        // reused.
        for (int k = 0; k < (int)Key.Count; k++) f.SetKey((Key)k, Bit(held, k), Bit(pressed, k));
        int padHeld = r.ReadUInt16(), padPressed = r.ReadUInt16();
        for (int b = 0; b < (int)GamepadButton.Count; b++) f.SetGamepadButton((GamepadButton)b, (padHeld & (1 << b)) != 0, (padPressed & (1 << b)) != 0);
        // Finite values beyond the stick's range are pulled in rather than refused: 1.5 becomes 1.
        f.GamepadLeftStick = Vector2.Clamp(new Vector2(Finite(r), Finite(r)), -Vector2.One, Vector2.One);
        f.GamepadRightStick = Vector2.Clamp(new Vector2(Finite(r), Finite(r)), -Vector2.One, Vector2.One);
        f.GamepadLeftTrigger = Math.Clamp(Finite(r), 0f, 1f);
        f.GamepadRightTrigger = Math.Clamp(Finite(r), 0f, 1f);
        return seconds;
    }

    private static void WriteBits(BinaryWriter w, InputFrame f, bool held)
    {
        Span<byte> bits = stackalloc byte[KEY_BYTES];
        bits.Clear();
        for (int k = 0; k < (int)Key.Count; k++)
        {
            bool on = held ? f.IsHeld((Key)k) : f.IsPressed((Key)k);
            // Key 10 lands in byte 10 >> 3 = 1 at bit 10 & 7 = 2, so 4 is set there; Bit undoes
            // the same sum.
            if (on) bits[k >> 3] |= (byte)(1 << (k & 7));
        }
        w.Write(bits);
    }

    private static bool Bit(ReadOnlySpan<byte> bits, int k) => (bits[k >> 3] & (1 << (k & 7))) != 0;

    /// <summary>
    /// Clamp would let NaN through, so it is stopped here along with the infinities.
    /// </summary>
    private static float Finite(BinaryReader r)
    {
        float v = r.ReadSingle();
        return float.IsFinite(v) ? v : throw new InvalidDataException("a value that is not a number");
    }
}
