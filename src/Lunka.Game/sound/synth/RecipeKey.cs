using System.Reflection;
using System.Security.Cryptography;

namespace Lunka.Game.Sound.Synth;

/// <summary>
/// A fingerprint of how the clips are made: the compiled code of the synthesiser (every method of
/// every type under this namespace), so a changed recipe, instrument or effect gives new keys and
/// its clips are rendered again instead of being read from an old cache.
/// </summary>
internal static class RecipeKey
{
    // Bump when the cache file layout changes.
    private const string Format = "clip-cache-1";

    private const BindingFlags Everything = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    [SharedAcrossRuns("worked out once from the compiled code, which no run changes")]
    private static readonly Lazy<string> Code = new(Compute);

    /// <summary>The key of one clip: the synthesiser's fingerprint and the clip's name.</summary>
    public static string Of(string clipName)
    {
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(Code.Value + "|" + clipName), hash);
        return Convert.ToHexStringLower(hash[..8]);
    }

    private static string Compute()
    {
        var prefix = typeof(RecipeKey).Namespace!;
        var types = typeof(RecipeKey).Assembly.GetTypes()
            .Where(t => t.Namespace != null && (t.Namespace == prefix || t.Namespace.StartsWith(prefix + ".", StringComparison.Ordinal)))
            .OrderBy(t => t.FullName, StringComparer.Ordinal);
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        sha.AppendData(System.Text.Encoding.UTF8.GetBytes(Format));
        foreach (var type in types)
        {
            sha.AppendData(System.Text.Encoding.UTF8.GetBytes(type.FullName ?? type.Name));
            var methods = type.GetMethods(Everything).Cast<MethodBase>().Concat(type.GetConstructors(Everything))
                .OrderBy(m => m.ToString(), StringComparer.Ordinal);
            foreach (var method in methods)
            {
                sha.AppendData(System.Text.Encoding.UTF8.GetBytes(method.ToString() ?? ""));
                if (method.GetMethodBody()?.GetILAsByteArray() is { } il)
                {
                    sha.AppendData(il);
                }
            }

            foreach (var field in type.GetFields(Everything).Where(f => f.IsLiteral).OrderBy(f => f.Name, StringComparer.Ordinal))
            {
                sha.AppendData(System.Text.Encoding.UTF8.GetBytes(field.Name + "=" + Convert.ToString(field.GetRawConstantValue(), System.Globalization.CultureInfo.InvariantCulture)));
            }
        }

        return Convert.ToHexStringLower(sha.GetHashAndReset());
    }
}
