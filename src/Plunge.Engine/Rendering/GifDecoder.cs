/*
 * Turns the bytes of a GIF into full-canvas RGBA frames in one forward pass. Read walks the blocks
 * with a single position p, which each helper takes by reference and leaves just past what it
 * consumed, so the order of the calls matters. For each image, Lzw unpacks palette indices, Paint
 * draws them on a shared canvas, and a copy of the canvas becomes the frame. The disposal rule
 * then prepares the canvas for the next image.
 */
namespace Plunge.Engine.Rendering;

/// <summary>
/// Reads animated GIF clips into whole RGBA frames (each frame composed over the previous one as the file's
/// disposal says). Anything malformed or over the size limits gives null, never an exception.
/// </summary>
public sealed class GifDecoder : IClipDecoder
{
    /// <summary>Largest canvas side and frame count read; a clip is a small thumbnail.</summary>
    public const int MaxSide = 1024;
    public const int MaxFrames = 600;

    /// <summary>Most decoded bytes kept for one clip: a small file of many big frames must not fill memory.</summary>
    public const long MaxDecodedBytes = 64L * 1024 * 1024;

    /// <summary>
    /// The parsing below relies on array bounds checks to detect cut data: reading past the end
    /// throws, and the catch turns that into null. A null argument is the caller's error and does
    /// throw.
    /// </summary>
    public ClipFrames? Decode(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        try
        {
            return Read(data);
        }
        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentException or InvalidDataException)
        {
            return null;
        }
    }

    private static ClipFrames? Read(byte[] d)
    {
        // The signature takes 6 bytes and the screen descriptor 7, so blocks start at 13. Two-byte
        // numbers are stored low byte first.
        if (d.Length < 13 || d[0] != 'G' || d[1] != 'I' || d[2] != 'F') return null;
        int width = d[6] | (d[7] << 8), height = d[8] | (d[9] << 8);
        if (width is < 1 or > MaxSide || height is < 1 or > MaxSide) return null;
        int p = 13;
        byte[]? global = null;
        // The low three bits give the palette size: 0 means 2 colours, 7 means 256.
        if ((d[10] & 0x80) != 0) global = Palette(d, ref p, 2 << (d[10] & 7));
        var canvas = new byte[width * height * 4];
        var frames = new List<byte[]>();
        int delay = 0, transparent = -1, disposal = 0;
        while (p < d.Length)
        {
            byte block = d[p++];
            if (block == 0x3B) break;
            if (block == 0x21)
            {
                byte label = d[p++];
                // p stays on the block's length byte while the fields are read at offsets from it,
                // because SkipBlocks must start there.
                if (label == 0xF9 && d[p] >= 4)
                {
                    disposal = (d[p + 1] >> 2) & 7;
                    int hundredths = d[p + 2] | (d[p + 3] << 8);
                    // The first non-zero delay serves the whole clip, as ClipFrames has one
                    // duration for all its frames.
                    if (delay == 0 && hundredths > 0) delay = hundredths;
                    transparent = (d[p + 1] & 1) != 0 ? d[p + 4] : -1;
                }
                SkipBlocks(d, ref p);
                continue;
            }
            if (block != 0x2C) throw new InvalidDataException("unknown block");
            int fx = d[p] | (d[p + 1] << 8), fy = d[p + 2] | (d[p + 3] << 8);
            int fw = d[p + 4] | (d[p + 5] << 8), fh = d[p + 6] | (d[p + 7] << 8);
            byte flags = d[p + 8];
            p += 9;
            byte[]? palette = (flags & 0x80) != 0 ? Palette(d, ref p, 2 << (flags & 7)) : global;
            // Going over a limit rejects the whole clip rather than shortening it. A 1024 x 1024
            // canvas takes 4 MiB a frame, so a 17th frame gives null.
            if (palette is null || frames.Count >= MaxFrames || (long)(frames.Count + 1) * canvas.Length > MaxDecodedBytes) return null;
            byte[] indices = Lzw(d, ref p, fw * fh);
            // Disposal 3 restores what was there before this image, so the copy must be taken
            // before Paint.
            byte[]? before = disposal == 3 ? (byte[])canvas.Clone() : null;
            Paint(canvas, width, height, indices, palette, fx, fy, fw, fh, (flags & 0x40) != 0, transparent);
            // Stored as a copy, because later images go on drawing on the same canvas.
            frames.Add((byte[])canvas.Clone());
            if (disposal == 2) Clear(canvas, width, height, fx, fy, fw, fh);
            else if (before is not null) canvas = before;
            // Transparency and disposal apply to one image only; without this reset they would
            // leak into an image that has no control block of its own.
            transparent = -1;
            disposal = 0;
        }
        return frames.Count == 0 ? null : new ClipFrames(width, height, frames, (delay == 0 ? 10 : delay) / 100f);
    }

    private static byte[] Palette(byte[] d, ref int p, int colours)
    {
        var rgb = new byte[colours * 3];
        Array.Copy(d, p, rgb, 0, rgb.Length);
        p += rgb.Length;
        if (p > d.Length) throw new InvalidDataException("cut palette");
        return rgb;
    }

    /// <summary>
    /// Expects p on a length byte and leaves it just after the zero byte that ends the chain.
    /// </summary>
    private static void SkipBlocks(byte[] d, ref int p)
    {
        while (d[p] != 0) p += d[p] + 1;
        p++;
    }

    private static void Paint(byte[] canvas, int width, int height, byte[] indices, byte[] palette, int fx, int fy, int fw, int fh, bool interlaced, int transparent)
    {
        for (int row = 0; row < fh; row++)
        {
            int y = fy + (interlaced ? InterlacedRow(row, fh) : row);
            if (y >= height) continue;
            for (int col = 0; col < fw; col++)
            {
                int x = fx + col;
                int index = indices[(row * fw) + col];
                // Skipped pixels keep what earlier frames drew, which is how a frame can update
                // only part of the picture.
                if (x >= width || index == transparent || (index * 3) + 2 >= palette.Length) continue;
                int o = ((y * width) + x) * 4;
                canvas[o] = palette[index * 3];
                canvas[o + 1] = palette[(index * 3) + 1];
                canvas[o + 2] = palette[(index * 3) + 2];
                canvas[o + 3] = 255;
            }
        }
    }

    /// <summary>
    /// Maps a stored row to its place in the image. With height 10 the passes hold 2, 1, 2 and 5
    /// rows, so stored row 3 lands on row 2 and stored row 5 on row 1.
    /// </summary>
    private static int InterlacedRow(int row, int height)
    {
        // Rows come in four passes: every 8th from 0, every 8th from 4, every 4th from 2, every 2nd from 1.
        int pass1 = (height + 7) / 8, pass2 = (height + 3) / 8, pass3 = (height + 1) / 4;
        if (row < pass1) return row * 8;
        row -= pass1;
        if (row < pass2) return (row * 8) + 4;
        row -= pass2;
        return row < pass3 ? (row * 4) + 2 : ((row - pass3) * 2) + 1;
    }

    private static void Clear(byte[] canvas, int width, int height, int fx, int fy, int fw, int fh)
    {
        for (int y = fy; y < Math.Min(height, fy + fh); y++)
        {
            for (int x = fx; x < Math.Min(width, fx + fw); x++) Array.Clear(canvas, ((y * width) + x) * 4, 4);
        }
    }

    /// <summary>
    /// Each table entry is a previous code plus one last byte, so a string is read backwards along
    /// prefix. Pixels the data never reaches stay at index 0.
    /// </summary>
    private static byte[] Lzw(byte[] d, ref int p, int pixels)
    {
        int minSize = d[p++];
        if (minSize is < 2 or > 8) throw new InvalidDataException("bad code size");
        int clear = 1 << minSize, end = clear + 1;
        var prefix = new short[4096];
        var suffix = new byte[4096];
        var stack = new byte[4097];
        var output = new byte[pixels];
        int size = minSize + 1, next = clear + 2, old = -1, first = 0, outCount = 0;
        int bits = 0, buffer = 0, blockLeft = 0;
        while (outCount < pixels)
        {
            while (bits < size)
            {
                if (blockLeft == 0)
                {
                    blockLeft = d[p++];
                    if (blockLeft == 0)
                    {
                        // Step back onto the zero length byte so that SkipBlocks below finds the
                        // end of the chain.
                        p--;
                        goto done;
                    }
                }
                // Codes are packed from the lowest bit up and may straddle bytes and data blocks.
                buffer |= d[p++] << bits;
                bits += 8;
                blockLeft--;
            }
            int code = buffer & ((1 << size) - 1);
            buffer >>= size;
            bits -= size;
            if (code == clear)
            {
                size = minSize + 1;
                next = clear + 2;
                old = -1;
                continue;
            }
            if (code == end) break;
            // The first code after a clear must be a plain colour, and adds no entry as there is
            // no previous string to extend.
            if (old == -1)
            {
                if (code >= clear) throw new InvalidDataException("bad first code");
                output[outCount++] = (byte)code;
                old = first = code;
                continue;
            }
            int top = 0, cur = code;
            // A code equal to next names the entry about to be added: the previous string plus its
            // own first byte. If code 1 is followed by such a code, the output is 1, then 1 1.
            if (code >= next)
            {
                if (code > next) throw new InvalidDataException("bad code");
                stack[top++] = (byte)first;
                cur = old;
            }
            while (cur >= clear)
            {
                stack[top++] = suffix[cur];
                cur = prefix[cur];
            }
            first = cur;
            stack[top++] = (byte)cur;
            while (top > 0 && outCount < pixels) output[outCount++] = stack[--top];
            // A full table stops growing, and codes stay 12 bits wide until a clear code.
            if (next < 4096)
            {
                prefix[next] = (short)old;
                suffix[next] = (byte)first;
                next++;
                // Codes widen as soon as next no longer fits: with 3-bit codes, when it reaches 8.
                if (next == (1 << size) && size < 12) size++;
            }
            old = code;
        }
    done:
        // Skip what is left of the data blocks (a trailing end code, padding).
        if (blockLeft > 0) p += blockLeft;
        SkipBlocks(d, ref p);
        return output;
    }
}
