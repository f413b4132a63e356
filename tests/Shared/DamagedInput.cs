using System.Text;

namespace Lunka.Tests.Shared;

/// <summary>
/// The damaged inputs kept beside the tests ("damaged/" folders), most of them found by tools/Lunka.Fuzz.
/// In their text form the bytes ED A0 80 stand for a raw lone surrogate, which a downloaded text can hold
/// and a file cannot, just as the fuzzer reads them.
/// </summary>
public static class DamagedInput
{
    public static string PathOf(string folder, string name) => Path.Combine(AppContext.BaseDirectory, folder, "damaged", name);

    public static byte[] Bytes(string folder, string name) => File.ReadAllBytes(PathOf(folder, name));

    public static string Text(string folder, string name) => Decode(Bytes(folder, name));

    /// <summary>The input as text, ED A0 80 becoming a raw lone surrogate; decided by the bytes alone, so a saved input fails the same way again.</summary>
    public static string Decode(byte[] bytes)
    {
        var text = new StringBuilder(bytes.Length);
        var start = 0;
        for (var i = 0; i + 2 < bytes.Length; i++)
        {
            if (bytes[i] == 0xED && bytes[i + 1] == 0xA0 && bytes[i + 2] == 0x80)
            {
                text.Append(Encoding.UTF8.GetString(bytes, start, i - start)).Append('\ud800');
                start = i + 3;
                i += 2;
            }
        }

        return text.Append(Encoding.UTF8.GetString(bytes, start, bytes.Length - start)).ToString();
    }
}
