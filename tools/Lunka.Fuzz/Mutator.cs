using System.Text;

namespace Lunka.Fuzz;

/// <summary>
/// Makes damaged copies of good inputs from a seed, so a run can be repeated exactly: bit flips, byte
/// changes, cuts, repeats, splices of two inputs, and tokens known to trip readers (broken escapes,
/// lone surrogates, numbers too large for their type, sizes beyond the board, deep nesting).
/// </summary>
public sealed class Mutator(int seed)
{
    private static readonly byte[][] Tokens =
    [
        .. new[]
        {
            "\\ud800", "\\udfff", "\\u12", "\\x", "\\", "\"", "\\\"", "1e400", "-1e400", "3.4e38", "1e39", "300000",
            "-300000", "2147483648", "-2147483649", "9223372036854775808", "NaN", "Infinity", "-0", "0.5", "-1", "0",
            "null", "true", "[]", "{}", "[[[[[[[[[[[[[[[[", "{\"a\":{\"a\":{\"a\":{", ",", ":", " ; ", " : ", "\\:", "\\;",
            "System.Int32", "System.Single", "System.String", "System.Boolean", "<", ">", "</", "<!DOCTYPE x [<!ENTITY e \"e\">]>",
            "&e;", "&#0;", "<![CDATA[", "\u00ff\u00fe", "\ufeff", "\"t\":\"float\"", "\"t\":\"int\"", "\"t\":\"string\"",
        }.Select(Encoding.UTF8.GetBytes),
        [0xEF, 0xBB, 0xBF],
        [0xC0, 0x80],
        [0xED, 0xA0, 0x80],
        [0xFF],
        [0x00],
    ];

    private readonly Random _random = new(seed);

    public byte[] Mutate(byte[] input, IReadOnlyList<byte[]> others)
    {
        var data = new List<byte>(input);
        var rounds = 1 + _random.Next(4);
        for (var i = 0; i < rounds; i++)
        {
            MutateOnce(data, others);
        }

        return [.. data];
    }

    private void MutateOnce(List<byte> data, IReadOnlyList<byte[]> others)
    {
        var at = data.Count == 0 ? 0 : _random.Next(data.Count);
        switch (_random.Next(9))
        {
            case 0 when data.Count > 0:
                data[at] ^= (byte)(1 << _random.Next(8));
                break;
            case 1 when data.Count > 0:
                data[at] = (byte)_random.Next(256);
                break;
            case 2 when data.Count > 0:
                data.RemoveRange(at, Math.Min(data.Count - at, 1 + _random.Next(16)));
                break;
            case 3 when data.Count > 0:
                var length = Math.Min(data.Count - at, 1 + _random.Next(32));
                data.InsertRange(_random.Next(data.Count), data.GetRange(at, length));
                break;
            case 4:
            case 5:
                data.InsertRange(at, Tokens[_random.Next(Tokens.Length)]);
                break;
            case 6 when data.Count > 0:
                // A token in place of what was there: a number, a string or a bracket replaced whole.
                var cut = Math.Min(data.Count - at, 1 + _random.Next(8));
                data.RemoveRange(at, cut);
                data.InsertRange(at, Tokens[_random.Next(Tokens.Length)]);
                break;
            case 7 when data.Count > 0:
                data.RemoveRange(at, data.Count - at);
                break;
            case 8 when others.Count > 0:
                var other = others[_random.Next(others.Count)];
                if (other.Length > 0)
                {
                    var from = _random.Next(other.Length);
                    data.InsertRange(at, other.AsSpan(from, Math.Min(other.Length - from, 1 + _random.Next(64))).ToArray());
                }

                break;
            default:
                data.InsertRange(at, Tokens[_random.Next(Tokens.Length)]);
                break;
        }
    }
}
