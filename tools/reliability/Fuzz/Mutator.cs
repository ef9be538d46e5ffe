/*
 * Turns a seed into a damaged copy, drawing each choice from one generator seeded at construction,
 * so the same seed and the same sequence of calls repeat the same damage. Bytes makes one to four
 * byte edits; Text either does that on the UTF-8 form or makes one to three edits on numbers and
 * lines. Edits build on each other, so a later one can hit what an earlier one inserted. The
 * generator is shared state and Random is not thread-safe, so calls on one instance must not
 * overlap.
 */
using System.Text;

namespace Tumblepaw.Reliability.Fuzz;

/// <summary>Seeded damage to a file: bit flips, boundary bytes, cuts, inserts and
/// repeats, and for text formats swaps of numbers for extreme ones and repeated members.</summary>
public sealed class Mutator(int seed)
{
    private static readonly byte[] Boundary = [0x00, 0x01, 0x7F, 0x80, 0xFE, 0xFF];

    private static readonly string[] ExtremeNumbers =
        ["1e400", "-1e400", "-1", "0", "-0", "2147483647", "-2147483648", "4294967296", "9223372036854775807", "1e-400", "3.5", "65536", "99999999"];

    private readonly Random _random = new(seed);

    public byte[] Bytes(byte[] seed)
    {
        var data = new List<byte>(seed);
        int edits = 1 + _random.Next(4);
        for (int i = 0; i < edits; i++) Edit(data);
        return [.. data];
    }

    public string Text(string seed)
    {
        // Half the inputs keep valid JSON tokens, to reach the checks behind the parser.
        if (_random.Next(2) == 0) return Encoding.UTF8.GetString(Bytes(Encoding.UTF8.GetBytes(seed)));
        var text = new StringBuilder(seed);
        int edits = 1 + _random.Next(3);
        for (int i = 0; i < edits; i++) EditText(text);
        return text.ToString();
    }

    private void Edit(List<byte> data)
    {
        // The seed may be empty, or an earlier edit may have cut at position 0; indexing would
        // then throw, so the edit adds a byte instead.
        if (data.Count == 0)
        {
            data.Add((byte)_random.Next(256));
            return;
        }
        int at = _random.Next(data.Count);
        switch (_random.Next(7))
        {
            // Flips exactly one bit: shift 3 turns 0x00 into 0x08.
            case 0: data[at] ^= (byte)(1 << _random.Next(8)); break;
            case 1: data[at] = Boundary[_random.Next(Boundary.Length)]; break;
            case 2: data.RemoveRange(at, Math.Min(data.Count - at, 1 + _random.Next(16))); break;
            case 3: data.Insert(at, (byte)_random.Next(256)); break;
            case 4: data.RemoveRange(at, data.Count - at); break; // cut short
            case 5:
            {
                int length = Math.Min(data.Count - at, 1 + _random.Next(64));
                // GetRange copies the bytes first, so the insert may land inside the range it
                // repeats.
                data.InsertRange(_random.Next(data.Count), data.GetRange(at, length));
                break;
            }
            default:
            {
                // A 32-bit field set to an extreme: counts, lengths and sizes.
                if (at + 4 > data.Count) goto case 1;
                int[] values = [-1, 0, int.MaxValue, int.MinValue, 0x10000, 0xFFFF];
                var bytes = BitConverter.GetBytes(values[_random.Next(values.Length)]);
                for (int i = 0; i < 4; i++) data[at + i] = bytes[i];
                break;
            }
        }
    }

    private void EditText(StringBuilder text)
    {
        // Found again for each edit, since the previous one may have moved every later position.
        var numbers = NumberSpans(text);
        switch (_random.Next(4))
        {
            // Without a number the guard fails and control goes to default, which passes it on to
            // the line repeat.
            case 0 when numbers.Count > 0:
            {
                var (start, length) = numbers[_random.Next(numbers.Count)];
                text.Remove(start, length).Insert(start, ExtremeNumbers[_random.Next(ExtremeNumbers.Length)]);
                break;
            }
            case 1:
            {
                // Repeat a line: a member or an element twice.
                var lines = text.ToString().Split('\n');
                int i = _random.Next(lines.Length);
                // With i = 1, the lines a, b, c become a, b, b, c.
                text.Clear().AppendJoin('\n', lines.Take(i + 1).Append(lines[i]).Concat(lines.Skip(i + 1)));
                break;
            }
            case 2:
            {
                var lines = text.ToString().Split('\n');
                int i = _random.Next(lines.Length);
                // A one-line text becomes empty here; a following edit still works, as Split then
                // gives one empty line.
                text.Clear().AppendJoin('\n', lines.Where((_, j) => j != i));
                break;
            }
            default:
            {
                string[] values = ["null", "true", "\"\"", "[]", "{}", "\"x\""];
                if (numbers.Count == 0) goto case 1;
                var (start, length) = numbers[_random.Next(numbers.Count)];
                text.Remove(start, length).Insert(start, values[_random.Next(values.Length)]);
                break;
            }
        }
    }

    private static List<(int Start, int Length)> NumberSpans(StringBuilder text)
    {
        var spans = new List<(int, int)>();
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            bool startsNumber = char.IsAsciiDigit(c) || (c == '-' && i + 1 < text.Length && char.IsAsciiDigit(text[i + 1]));
            // Digits inside a name are no number: in "x10, -7" the 1 follows a letter and the 0 a
            // digit, so the only span is (5, 2), the "-7".
            if (!startsNumber || (i > 0 && (char.IsAsciiLetterOrDigit(text[i - 1]) || text[i - 1] == '_' || text[i - 1] == '.')))
            {
                i++;
                continue;
            }
            int start = i++;
            while (i < text.Length && (char.IsAsciiDigit(text[i]) || text[i] is '.' or 'e' or 'E' or '+' or '-')) i++;
            spans.Add((start, i - start));
        }
        return spans;
    }
}
