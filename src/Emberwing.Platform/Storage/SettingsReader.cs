using System.Globalization;
using System.Text;
using System.Text.Unicode;

namespace Emberwing.Platform;

/// <summary>
/// Reads the settings file and keeps what it can: every well-formed key of the two maps is kept, a bad one is
/// dropped with a line saying why, and damage in one place costs only the entries it touches. Never throws, whatever
/// the bytes: an invalid byte or a lone surrogate escape in a key, a byte-order mark, UTF-16, numbers written as
/// 12.0 or 3000000000, NaN, Infinity, any nesting in a section the game does not know.
/// </summary>
internal sealed class SettingsReader
{
    private readonly byte[] _s;
    private int _at;
    private readonly Dictionary<string, int> _ints;
    private readonly Dictionary<string, float> _floats;

    /// <summary>Why entries were dropped or changed, or the file not read to its end; empty for a sound file.</summary>
    public List<string> Problems { get; } = new();

    /// <summary>Notes that lost nothing (a byte-order mark).</summary>
    public List<string> Notes { get; } = new();

    private SettingsReader(byte[] bytes, Dictionary<string, int> ints, Dictionary<string, float> floats)
    {
        _s = bytes;
        _ints = ints;
        _floats = floats;
    }

    /// <summary>Reads <paramref name="bytes"/> into the two maps.</summary>
    public static SettingsReader Read(byte[] bytes, Dictionary<string, int> ints, Dictionary<string, float> floats)
    {
        var reader = new SettingsReader(Decode(bytes, out string? encodingProblem, out bool bom), ints, floats);
        if (encodingProblem != null) reader.Problems.Add(encodingProblem);
        if (bom) reader.Notes.Add("starts with a byte-order mark; read past it");
        try
        {
            reader.Root();
            if (reader.Problems.Count > 0) reader.Salvage();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The reader is written not to throw; should it still, what it has read is kept.
            reader.Problems.Add("could not be read to its end: " + e.Message);
        }
        return reader;
    }

    /// <summary>
    /// The file as UTF-8 without a byte-order mark: UTF-16 (by its mark or its zero bytes, two characters of them, so
    /// one damaged byte is not taken for it) is turned into UTF-8.
    /// </summary>
    private static byte[] Decode(byte[] b, out string? problem, out bool bom)
    {
        problem = null;
        bom = false;
        if (b.Length >= 3 && b[0] == 0xEF && b[1] == 0xBB && b[2] == 0xBF)
        {
            bom = true;
            return b[3..];
        }
        Encoding? wide = null;
        int skip = 0;
        if (b.Length >= 2 && b[0] == 0xFF && b[1] == 0xFE) { wide = Encoding.Unicode; skip = 2; }
        else if (b.Length >= 2 && b[0] == 0xFE && b[1] == 0xFF) { wide = Encoding.BigEndianUnicode; skip = 2; }
        else if (b.Length >= 2 && b[0] != 0 && b[1] == 0 && (b.Length < 4 || (b[2] != 0 && b[3] == 0))) wide = Encoding.Unicode;
        else if (b.Length >= 2 && b[0] == 0 && b[1] != 0 && (b.Length < 4 || (b[2] == 0 && b[3] != 0))) wide = Encoding.BigEndianUnicode;
        if (wide == null) return b;
        problem = $"is not UTF-8 but {(wide == Encoding.Unicode ? "UTF-16 LE" : "UTF-16 BE")}; read as such, and written back as UTF-8";
        return Encoding.UTF8.GetBytes(wide.GetString(b, skip, b.Length - skip));
    }

    private void Root()
    {
        SkipSpace();
        if (_at >= _s.Length)
        {
            Problems.Add("is empty");
            return;
        }
        if (_s[_at] != (byte)'{')
        {
            Problems.Add("is not a JSON object");
            return;
        }
        _at++;
        while (true)
        {
            SkipSpace();
            if (_at >= _s.Length) { Problems.Add("ends before its last '}'"); return; }
            if (_s[_at] == (byte)'}') { _at++; break; }
            if (_s[_at] == (byte)',') { _at++; continue; }
            int nameAt = _at + 1;
            if (!TryString(out string? name) || !Colon())
            {
                Problems.Add(string.Create(CultureInfo.InvariantCulture, $"cannot be read past byte {_at}"));
                return;
            }
            var nameBytes = _s.AsSpan(nameAt, Math.Max(0, _s.AsSpan(nameAt).IndexOf((byte)'"')));
            SkipSpace();
            bool isSection = _at < _s.Length && _s[_at] == (byte)'{';
            if (name is not ("ints" or "floats") && isSection && SectionOf(nameBytes) is { } near
                && _s.AsSpan().IndexOf(near ? "\"ints\""u8 : "\"floats\""u8) < 0)
            {
                // One letter off one of the two names (a byte that is not text counts as one), and that name nowhere
                // in the file: damage, not a section of some other version.
                Problems.Add($"\"{Shown(name ?? Encoding.UTF8.GetString(nameBytes))}\" is read as \"{(near ? "ints" : "floats")}\"");
                name = near ? "ints" : "floats";
            }
            bool opened = isSection;
            if (name is "ints" or "floats" && !isSection && DamagedBrace(out opened))
            {
                Problems.Add($"\"{name}\" has a damaged or lost '{{'; its entries are read on");
                isSection = true;
            }
            if (name == "ints" && isSection) Section(ints: true, opened);
            else if (name == "floats" && isSection) Section(ints: false, opened);
            else
            {
                if (name is "ints" or "floats") Problems.Add($"\"{name}\" is not an object; its entries are lost");
                SkipValue(); // a section of some other version: skipped whatever it holds
            }
        }
        SkipSpace();
        if (_at < _s.Length) Problems.Add("has bytes after its end; they are ignored");
    }

    /// <summary>
    /// After a section's name, in place of its '{': true when the entries follow all the same, a byte in the brace's
    /// place (then <paramref name="opener"/> is true, that byte is the opener) or the brace lost altogether. A value
    /// of one byte followed by an entry's name or a '}' reads as a damaged brace too: the game writes no such value.
    /// </summary>
    private bool DamagedBrace(out bool opener)
    {
        opener = false;
        if (_at >= _s.Length) return false;
        if (_s[_at] == (byte)'"') return true; // lost: the first entry's name follows the colon
        if (_s[_at] == (byte)'[') { opener = true; return true; }
        int next = _at + 1;
        while (next < _s.Length && _s[next] is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r') next++;
        if (next >= _s.Length || _s[next] is not ((byte)'"' or (byte)'}')) return false;
        opener = true;
        return true;
    }

    /// <summary>
    /// One of the two maps, from its '{' (when <paramref name="opener"/>; else from where it was lost) to its '}';
    /// a damaged entry is skipped to the next one, and the other section's name ends it when its '}' was lost.
    /// </summary>
    private void Section(bool ints, bool opener = true)
    {
        string section = ints ? "ints" : "floats";
        if (opener) _at++;
        int strays = 0;
        while (true)
        {
            SkipSpace();
            if (_at >= _s.Length) { Problems.Add($"\"{section}\" ends before its '}}'"); return; }
            byte c = _s[_at];
            if (c is (byte)'}' or (byte)']')
            {
                _at++;
                if (c == (byte)']') Problems.Add($"\"{section}\" ends in ']' rather than '}}'");
                if (strays > 0) Problems.Add(string.Create(CultureInfo.InvariantCulture, $"\"{section}\" has {strays} stray bytes between its entries; skipped"));
                return;
            }
            if (c == (byte)',') { _at++; continue; }
            if (c != (byte)'"')
            {
                // A stray byte between entries (damage in the indentation): step over it to the entry that follows.
                strays++;
                _at++;
                continue;
            }
            int start = _at;
            if (!TryString(out string? key))
            {
                Problems.Add(string.Create(CultureInfo.InvariantCulture, $"\"{section}\": an entry at byte {start} has no readable name; dropped"));
                Resync();
                continue;
            }
            if (!Colon())
            {
                Problems.Add($"\"{section}\".\"{Shown(key)}\" has no ':' after its name; dropped");
                Resync();
                continue;
            }
            SkipSpace();
            if (key is "ints" or "floats" && _at < _s.Length && _s[_at] is (byte)'{' or (byte)'[')
            {
                // The next section begins: this one's '}' was lost. The outer object reads it from its name.
                Problems.Add($"\"{section}\" has lost its '}}' before \"{key}\"");
                _at = start;
                return;
            }
            if (key == null)
            {
                Problems.Add(string.Create(CultureInfo.InvariantCulture, $"\"{section}\": the name of the entry at byte {start} is not valid text (not UTF-8, a lone surrogate or a bad escape); dropped"));
                SkipValue();
                continue;
            }
            if (!TryNumberText(out string? text))
            {
                Problems.Add($"\"{section}\".\"{key}\" is not a number; dropped");
                SkipValue();
                continue;
            }
            if (ints) KeepInt(key, text!);
            else KeepFloat(key, text!);
        }
    }

    /// <summary>
    /// Damage to the file's frame (a brace, a section's name) can hide entries that are sound in themselves. The game
    /// writes one entry per line under a line naming its section, so the lines are read once more on their own: an
    /// entry the first reading missed is kept if it reads cleanly under a section line that still reads as "ints"
    /// or "floats" (one letter may be off). Nothing read the first time is changed.
    /// </summary>
    private void Salvage()
    {
        int recovered = 0;
        bool? ints = null; // the section of the lines below: ints, floats, or one the game does not know (null)
        int lineStart = 0;
        while (lineStart < _s.Length)
        {
            int lineEnd = Array.IndexOf(_s, (byte)'\n', lineStart);
            if (lineEnd < 0) lineEnd = _s.Length;
            int last = lineEnd - 1;
            while (last >= lineStart && _s[last] is (byte)' ' or (byte)'\t' or (byte)'\r') last--;
            if (last >= lineStart && _s[last] is (byte)'{' or (byte)'[')
                ints = SectionOf(_s.AsSpan(lineStart, last - lineStart));
            else
            {
                int quote = Array.IndexOf(_s, (byte)'"', lineStart, lineEnd - lineStart);
                if (quote >= 0)
                {
                    _at = quote;
                    if (TryString(out string? key) && key != null && Colon())
                    {
                        SkipSpace();
                        string? text = null;
                        bool number = _at < lineEnd && TryNumberText(out text)
                            && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out _);
                        // A section's line whose brace was damaged still names the section of the lines below.
                        if (!number && SectionOf(Encoding.UTF8.GetBytes(key)) is { } named) ints = named;
                        else if (number && ints is { } isInts && SalvageEntry(isInts, key, text!)) recovered++;
                    }
                }
            }
            lineStart = lineEnd + 1;
        }
        if (recovered > 0)
            Problems.Add(string.Create(CultureInfo.InvariantCulture, $"{recovered} entries around the damage were read line by line"));
    }

    private bool SalvageEntry(bool ints, string key, string text)
    {
        if (ints)
        {
            if (_ints.ContainsKey(key) || _floats.ContainsKey(key)) return false;
            if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v)) return false;
            _ints[key] = v;
            return true;
        }
        if (_floats.ContainsKey(key) || _ints.ContainsKey(key)) return false;
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) || !float.IsFinite((float)d)) return false;
        _floats[key] = (float)d;
        return true;
    }

    /// <summary>The section a line ending in '{' (or a damaged one) opens: its letters read as "ints" or "floats" with at most one off.</summary>
    private static bool? SectionOf(ReadOnlySpan<byte> line)
    {
        Span<char> letters = stackalloc char[16];
        int n = 0;
        foreach (byte b in line)
        {
            if (b is (>= (byte)'a' and <= (byte)'z') or (>= (byte)'A' and <= (byte)'Z'))
            {
                if (n == letters.Length) return null;
                letters[n++] = (char)b;
            }
        }
        var word = letters[..n];
        if (NearlyEqual(word, "ints")) return true;
        if (NearlyEqual(word, "floats")) return false;
        return null;
    }

    /// <summary>Equal, or one letter changed, added or lost.</summary>
    private static bool NearlyEqual(ReadOnlySpan<char> a, string b)
    {
        if (Math.Abs(a.Length - b.Length) > 1) return false;
        int i = 0, j = 0, edits = 0;
        while (i < a.Length && j < b.Length)
        {
            if (a[i] == b[j]) { i++; j++; continue; }
            if (++edits > 1) return false;
            if (a.Length > b.Length) i++;
            else if (a.Length < b.Length) j++;
            else { i++; j++; }
        }
        return edits + (a.Length - i) + (b.Length - j) <= 1;
    }

    private void KeepInt(string key, string text)
    {
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v))
        {
            _ints[key] = v;
            return;
        }
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) || !double.IsFinite(d) || d != Math.Floor(d))
        {
            Problems.Add($"\"ints\".\"{key}\" holds {Shown(text)}, not a whole number; dropped");
            return;
        }
        if (d >= int.MinValue && d <= int.MaxValue)
        {
            _ints[key] = (int)d; // 12.0 and 1.2e1 are whole numbers written another way
            return;
        }
        int saturated = d < 0 ? int.MinValue : int.MaxValue;
        _ints[key] = saturated;
        Problems.Add(string.Create(CultureInfo.InvariantCulture, $"\"ints\".\"{key}\" holds {Shown(text)}, beyond 32 bits; read as {saturated}"));
    }

    private void KeepFloat(string key, string text)
    {
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && float.IsFinite((float)d))
        {
            _floats[key] = (float)d;
            return;
        }
        Problems.Add($"\"floats\".\"{key}\" holds {Shown(text)}, not a finite 32-bit number; dropped");
    }

    private static string Shown(string? text) =>
        text == null ? "?" : text.Length > 40 ? text[..40] + "..." : text;

    private void SkipSpace()
    {
        while (_at < _s.Length && _s[_at] is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r') _at++;
    }

    private bool Colon()
    {
        SkipSpace();
        if (_at >= _s.Length || _s[_at] != (byte)':') return false;
        _at++;
        return true;
    }

    /// <summary>
    /// A string at the cursor. False when there is none or it does not end on its line; true with a null value when
    /// it ends but is not valid text (a bad byte, a lone surrogate, a bad escape).
    /// </summary>
    private bool TryString(out string? value)
    {
        value = null;
        if (_at >= _s.Length || _s[_at] != (byte)'"') return false;
        int start = ++_at;
        bool escapes = false;
        while (_at < _s.Length)
        {
            byte c = _s[_at];
            if (c == (byte)'"') break;
            if (c < 0x20) return false; // a string never spans a line: the quote that ended it was lost
            if (c == (byte)'\\')
            {
                escapes = true;
                _at++;
            }
            _at++;
        }
        if (_at >= _s.Length) return false;
        var raw = _s.AsSpan(start, _at - start);
        _at++; // closing quote
        if (!Utf8.IsValid(raw)) return true;
        value = escapes ? Unescape(Encoding.UTF8.GetString(raw)) : Encoding.UTF8.GetString(raw);
        return true;
    }

    private static string? Unescape(string s)
    {
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c != '\\') { sb.Append(c); continue; }
            if (++i >= s.Length) return null;
            switch (s[i])
            {
                case '"': sb.Append('"'); break;
                case '\\': sb.Append('\\'); break;
                case '/': sb.Append('/'); break;
                case 'b': sb.Append('\b'); break;
                case 'f': sb.Append('\f'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                case 't': sb.Append('\t'); break;
                case 'u':
                    if (i + 4 >= s.Length || !ushort.TryParse(s.AsSpan(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ushort u))
                        return null;
                    sb.Append((char)u);
                    i += 4;
                    break;
                default: return null;
            }
        }
        // A lone surrogate cannot be written back as UTF-8: the key is not valid text.
        string result = sb.ToString();
        for (int i = 0; i < result.Length; i++)
        {
            if (char.IsHighSurrogate(result[i]) && i + 1 < result.Length && char.IsLowSurrogate(result[i + 1])) { i++; continue; }
            if (char.IsSurrogate(result[i])) return null;
        }
        return result;
    }

    /// <summary>A number at the cursor, also NaN and Infinity as some writers put them: its text, up to where it ends.</summary>
    private bool TryNumberText(out string? text)
    {
        text = null;
        int start = _at;
        while (_at < _s.Length && _s[_at] is (>= (byte)'0' and <= (byte)'9') or (byte)'-' or (byte)'+' or (byte)'.' or (byte)'e' or (byte)'E'
                   or (>= (byte)'A' and <= (byte)'Z') or (>= (byte)'a' and <= (byte)'z'))
            _at++;
        if (_at == start) return false;
        text = Encoding.ASCII.GetString(_s, start, _at - start);
        if (text is "true" or "false" or "null")
        {
            _at = start;
            text = null;
            return false;
        }
        return true;
    }

    /// <summary>Skips one value of any kind and depth, without recursion; stops at the ',' or '}' after it.</summary>
    private void SkipValue()
    {
        long depth = 0;
        while (_at < _s.Length)
        {
            byte c = _s[_at];
            if (c == (byte)'"')
            {
                if (!TryString(out _)) { Resync(); return; }
                if (depth == 0) return;
                continue;
            }
            if (c is (byte)'{' or (byte)'[') depth++;
            else if (c is (byte)'}' or (byte)']')
            {
                if (depth == 0) return; // the end of the enclosing object
                depth--;
                if (depth == 0) { _at++; return; }
            }
            else if (c == (byte)',' && depth == 0) return;
            _at++;
        }
    }

    /// <summary>After damage inside an entry: on to the next ',' or '}' of this level, or the next line.</summary>
    private void Resync()
    {
        while (_at < _s.Length)
        {
            byte c = _s[_at];
            if (c is (byte)',' or (byte)'}') return;
            _at++;
            if (c == (byte)'\n') return;
        }
    }
}
