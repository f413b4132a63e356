using System.Buffers.Binary;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace Lunka.Engine.MonoGame.Fonts;

/// <summary>
/// The Inter typeface, read out of the Avalonia.Fonts.Inter assembly that comes with our NuGet
/// packages. The assembly is opened as a file of bytes: its "!AvaloniaResources" manifest resource
/// is a bundle (Int32 index length; index = Int32 version, Int32 count, then per entry a
/// length-prefixed path, Int32 offset, Int32 size; then the data, offsets counted from the end of
/// the index). No Avalonia code is loaded or run.
/// </summary>
public static class InterFont
{
    public const string AssemblyFileName = "Avalonia.Fonts.Inter.dll";
    public const string BundleResourceName = "!AvaloniaResources";

    /// <summary>Where the assembly sits beside our own (NuGet copies it into every output folder).</summary>
    public static string DefaultAssemblyPath => Path.Combine(AppContext.BaseDirectory, AssemblyFileName);

    /// <summary>The TTF bytes of one weight ("Regular", "Bold", "SemiBold", ...).</summary>
    public static byte[] Load(string weight = "Regular", string? assemblyPath = null)
    {
        var all = LoadAll(assemblyPath);
        var key = $"/Assets/Inter-{weight}.ttf";
        return all.TryGetValue(key, out var ttf)
            ? ttf
            : throw new InvalidDataException($"{AssemblyFileName} has no {key}; it has {string.Join(", ", all.Keys)}.");
    }

    /// <summary>Every file of the bundle by its path ("/Assets/Inter-Regular.ttf").</summary>
    public static Dictionary<string, byte[]> LoadAll(string? assemblyPath = null)
    {
        var path = assemblyPath ?? DefaultAssemblyPath;
        var bytes = File.ReadAllBytes(path);
        return ReadBundle(ReadManifestResource(bytes, BundleResourceName)
            ?? throw new InvalidDataException($"{path} has no '{BundleResourceName}' resource."));
    }

    /// <summary>A manifest resource embedded in a .NET assembly's bytes, or none.</summary>
    internal static byte[]? ReadManifestResource(byte[] assembly, string name)
    {
        using var pe = new PEReader(new MemoryStream(assembly, writable: false));
        var metadata = pe.GetMetadataReader();
        var directory = pe.PEHeaders.CorHeader?.ResourcesDirectory
            ?? throw new InvalidDataException("The file is not a .NET assembly.");
        foreach (var handle in metadata.ManifestResources)
        {
            var resource = metadata.GetManifestResource(handle);
            if (!resource.Implementation.IsNil || metadata.GetString(resource.Name) != name)
            {
                continue;
            }

            var block = pe.GetSectionData(directory.RelativeVirtualAddress);
            var reader = block.GetReader((int)resource.Offset, block.Length - (int)resource.Offset);
            var length = reader.ReadInt32();
            return reader.ReadBytes(length);
        }

        return null;
    }

    internal static Dictionary<string, byte[]> ReadBundle(byte[] bundle)
    {
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        using var reader = new BinaryReader(new MemoryStream(bundle, writable: false));
        var indexLength = reader.ReadInt32();
        var dataStart = 4L + indexLength;
        reader.ReadInt32(); // bundle format version
        var count = reader.ReadInt32();
        for (var i = 0; i < count; i++)
        {
            var path = reader.ReadString();
            var offset = reader.ReadInt32();
            var size = reader.ReadInt32();
            if (offset < 0 || size < 0 || dataStart + offset + size > bundle.Length)
            {
                throw new InvalidDataException($"Bundle entry '{path}' points outside the bundle.");
            }

            files[path] = bundle.AsSpan((int)(dataStart + offset), size).ToArray();
        }

        return files;
    }

    /// <summary>The vertical metrics of a TrueType font, read from its 'head' and 'hhea' tables.</summary>
    public static FontMetrics ReadMetrics(byte[] ttf)
    {
        var span = ttf.AsSpan();
        var tables = BinaryPrimitives.ReadUInt16BigEndian(span[4..]);
        int head = -1, hhea = -1;
        for (var i = 0; i < tables; i++)
        {
            var record = span.Slice(12 + i * 16, 16);
            var tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            if (tag == "head")
            {
                head = offset;
            }
            else if (tag == "hhea")
            {
                hhea = offset;
            }
        }

        if (head < 0 || hhea < 0)
        {
            throw new InvalidDataException("The font has no 'head' or 'hhea' table.");
        }

        return new FontMetrics(
            BinaryPrimitives.ReadUInt16BigEndian(span[(head + 18)..]),
            BinaryPrimitives.ReadInt16BigEndian(span[(hhea + 4)..]),
            BinaryPrimitives.ReadInt16BigEndian(span[(hhea + 6)..]),
            BinaryPrimitives.ReadInt16BigEndian(span[(hhea + 8)..]));
    }
}

/// <summary>Font units per em and the ascender, descender (negative) and line gap in font units.</summary>
public readonly record struct FontMetrics(int UnitsPerEm, int Ascender, int Descender, int LineGap)
{
    /// <summary>FontStashSharp sizes a font by ascender − descender; this turns an em size into that size.</summary>
    public float PixelHeightPerEm => (float)(Ascender - Descender) / UnitsPerEm;

    /// <summary>Line height in ems.</summary>
    public float LineHeightPerEm => (float)(Ascender - Descender + LineGap) / UnitsPerEm;

    /// <summary>Distance from the top of the line box to the baseline, in ems.</summary>
    public float AscentPerEm => (float)Ascender / UnitsPerEm;
}
