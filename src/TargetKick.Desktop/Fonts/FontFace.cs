using System.IO.MemoryMappedFiles;
using Raylib_cs;
using TargetKick.Platform;

namespace TargetKick.Desktop.Fonts;

/// <summary>
/// One shipped face, mapped from its file rather than read into memory: the rasteriser only touches
/// the tables and the outlines of the glyphs it draws, so most of a large face never becomes resident.
/// </summary>
internal sealed unsafe class FontFace : IDisposable
{
    readonly MemoryMappedFile file;
    readonly MemoryMappedViewAccessor view;
    readonly int length;
    byte* data;

    FontFace(string name, MemoryMappedFile file, MemoryMappedViewAccessor view, int length)
    {
        Name = name;
        this.file = file;
        this.view = view;
        this.length = length;
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref data);
        data += view.PointerOffset;
        Map = FontCharacterMap.Read(new ReadOnlySpan<byte>(data, length));
    }

    public string Name { get; }

    /// <summary>The codepoints this face has a real glyph for.</summary>
    public FontCharacterMap Map { get; }

    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="InvalidDataException">The file is not a font whose character map can be read.</exception>
    public static FontFace Open(string directory, string name)
    {
        var path = Path.Combine(directory, name);
        var length = new FileInfo(path).Length;
        if (length is 0 or > int.MaxValue) throw new InvalidDataException($"{name} is {length} bytes long, not a font.");
        var file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
        MemoryMappedViewAccessor? view = null;
        try
        {
            view = file.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read);
            return new FontFace(name, file, view, (int)length);
        }
        catch
        {
            view?.Dispose();
            file.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Rasterises <paramref name="codepoints"/> at <paramref name="size"/> pixels: raylib's glyph table, one
    /// coverage picture each, which the caller frees. Null when the face could not be rasterised. Any thread.
    /// </summary>
    public GlyphInfo* Rasterise(ReadOnlySpan<int> codepoints, int size)
    {
        ObjectDisposedException.ThrowIf(data == null, this);
        fixed (int* wanted = codepoints)
            return Raylib.LoadFontData(data, length, size, wanted, codepoints.Length, FontType.Default);
    }

    public void Dispose()
    {
        if (data == null) return;
        data = null;
        view.SafeMemoryMappedViewHandle.ReleasePointer();
        view.Dispose();
        file.Dispose();
    }
}
