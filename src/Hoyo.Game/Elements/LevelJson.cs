using System.Buffers;
using System.Text;

namespace Hoyo.Game.Elements;

/// <summary>
/// Reads the JSON of a level file into <see cref="JsonItem"/>s: standard JSON, with comments
/// (<c>//</c> and <c>/* */</c>) and trailing commas allowed, as the level format allows them.
/// </summary>
/// <remarks>
/// The framework's JSON reader costs about 20 ms the first time a process uses it, most of it the
/// JIT compiling the vectorised search code its static tables bring, which ReadyToRun cannot hold;
/// the tests, the solver and a level started straight from the command line met that in their first
/// level build. A level file is a few kilobytes read once, so a plain character loop does.
/// </remarks>
internal sealed class LevelJson
{
    /// <summary>Deeper nesting than this is refused, as the framework's reader refuses it.</summary>
    public const int MaxDepth = 64;

    private readonly string _text;
    private int _at;
    private int _depth;

    private LevelJson(string text) => _text = text;

    /// <summary>The one value <paramref name="text"/> holds.</summary>
    /// <exception cref="FormatException">The text is not valid JSON; the message says where and why.</exception>
    public static JsonItem Parse(string text)
    {
        var r = new LevelJson(text);
        // A byte-order mark is not part of the text.
        if (text.Length > 0 && text[0] == '\uFEFF') r._at = 1;
        r.SkipSpace();
        var root = r.ReadValue();
        r.SkipSpace();
        if (r._at < text.Length) throw r.Fault("expected the end of the file after the value");
        return root;
    }

    /// <summary>As <see cref="Parse(string)"/>, for a file's bytes in UTF-8.</summary>
    /// <remarks>
    /// Decoded a character at a time: the framework's UTF-8 decoder is vectorised, and its first use
    /// loads the vector types, which took longer than reading the whole file.
    /// </remarks>
    public static JsonItem Parse(byte[] utf8)
    {
        var chars = new char[utf8.Length];
        var n = 0;
        for (var i = 0; i < utf8.Length;)
        {
            if (utf8[i] < 0x80)
            {
                chars[n++] = (char)utf8[i++];
                continue;
            }
            if (Rune.DecodeFromUtf8(utf8.AsSpan(i), out var rune, out var used) != OperationStatus.Done)
                throw new FormatException($"byte {i + 1}: the file is not UTF-8 text");
            n += rune.EncodeToUtf16(chars.AsSpan(n));
            i += used;
        }
        return Parse(new string(chars, 0, n));
    }

    private JsonItem ReadValue()
    {
        if (_at >= _text.Length) throw Fault("expected a value, found the end of the file");
        var c = _text[_at];
        return c switch
        {
            '{' => ReadObject(),
            '[' => ReadArray(),
            '"' => ReadString(),
            't' => ReadLiteral("true", JsonItem.Kinds.True),
            'f' => ReadLiteral("false", JsonItem.Kinds.False),
            'n' => ReadLiteral("null", JsonItem.Kinds.Null),
            '-' or (>= '0' and <= '9') => ReadNumber(),
            _ => throw Fault($"'{c}' cannot start a value"),
        };
    }

    private JsonItem ReadObject()
    {
        var start = _at;
        Enter();
        _at++;
        var names = new List<string>();
        var values = new List<JsonItem>();
        SkipSpace();
        if (!TryTake('}'))
        {
            while (true)
            {
                if (Peek() != '"') throw Fault("expected a property name in double quotes");
                names.Add(ReadString().Text!);
                SkipSpace();
                if (!TryTake(':')) throw Fault("expected ':' after the property name");
                SkipSpace();
                values.Add(ReadValue());
                SkipSpace();
                if (TryTake('}')) break;
                if (!TryTake(',')) throw Fault("expected ',' or '}' after a property");
                SkipSpace();
                // A trailing comma.
                if (TryTake('}')) break;
            }
        }
        _depth--;
        return new JsonItem(JsonItem.Kinds.Object, _text, start, _at - start, names: names.ToArray(), items: values.ToArray());
    }

    private JsonItem ReadArray()
    {
        var start = _at;
        Enter();
        _at++;
        var items = new List<JsonItem>();
        SkipSpace();
        if (!TryTake(']'))
        {
            while (true)
            {
                items.Add(ReadValue());
                SkipSpace();
                if (TryTake(']')) break;
                if (!TryTake(',')) throw Fault("expected ',' or ']' after an entry");
                SkipSpace();
                // A trailing comma.
                if (TryTake(']')) break;
            }
        }
        _depth--;
        return new JsonItem(JsonItem.Kinds.Array, _text, start, _at - start, items: items.ToArray());
    }

    private void Enter()
    {
        if (++_depth > MaxDepth) throw Fault($"nested deeper than {MaxDepth}");
    }

    private JsonItem ReadString()
    {
        var start = _at;
        _at++;
        StringBuilder? escaped = null;
        var runStart = _at;
        while (true)
        {
            if (_at >= _text.Length) throw Fault("the text in quotes is not closed");
            var c = _text[_at];
            if (c == '"') break;
            if (c < ' ') throw Fault("a control character inside quotes must be escaped");
            if (c != '\\')
            {
                _at++;
                continue;
            }
            escaped ??= new StringBuilder();
            escaped.Append(_text, runStart, _at - runStart);
            escaped.Append(ReadEscape());
            runStart = _at;
        }
        var text = escaped is null ? _text.Substring(runStart, _at - runStart) : escaped.Append(_text, runStart, _at - runStart).ToString();
        _at++;
        return new JsonItem(JsonItem.Kinds.String, _text, start, _at - start, text);
    }

    // The character of the escape at the cursor (a backslash), the cursor moved past it.
    private char ReadEscape()
    {
        if (_at + 1 >= _text.Length) throw Fault("the text in quotes is not closed");
        var c = _text[_at + 1];
        _at += 2;
        switch (c)
        {
            case '"': return '"';
            case '\\': return '\\';
            case '/': return '/';
            case 'b': return '\b';
            case 'f': return '\f';
            case 'n': return '\n';
            case 'r': return '\r';
            case 't': return '\t';
            case 'u':
                var code = 0;
                for (var i = 0; i < 4; i++, _at++)
                {
                    var h = _at < _text.Length ? HexDigit(_text[_at]) : -1;
                    if (h < 0) throw Fault("\\u must be followed by four hexadecimal digits");
                    code = code * 16 + h;
                }
                return (char)code;
            default:
                _at -= 2;
                throw Fault($"'\\{c}' is not an escape");
        }
    }

    private static int HexDigit(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    // -?(0|[1-9][0-9]*)(\.[0-9]+)?([eE][+-]?[0-9]+)? ; the value is read from its text when asked for.
    private JsonItem ReadNumber()
    {
        var start = _at;
        TryTake('-');
        if (TryTake('0')) { }
        else if (Digits() == 0) throw Fault("expected a digit");
        if (TryTake('.') && Digits() == 0) throw Fault("expected a digit after the decimal point");
        if (TryTake('e') || TryTake('E'))
        {
            if (!TryTake('+')) TryTake('-');
            if (Digits() == 0) throw Fault("expected a digit in the exponent");
        }
        return new JsonItem(JsonItem.Kinds.Number, _text, start, _at - start);
    }

    private int Digits()
    {
        var start = _at;
        while (_at < _text.Length && _text[_at] is >= '0' and <= '9') _at++;
        return _at - start;
    }

    private JsonItem ReadLiteral(string word, JsonItem.Kinds kind)
    {
        for (var i = 0; i < word.Length; i++)
            if (Peek(i) != word[i]) throw Fault($"expected '{word}'");
        _at += word.Length;
        return new JsonItem(kind, _text, _at - word.Length, word.Length);
    }

    private void SkipSpace()
    {
        while (_at < _text.Length)
        {
            var c = _text[_at];
            if (c is ' ' or '\t' or '\n' or '\r') _at++;
            else if (c == '/' && Peek(1) == '/')
            {
                while (_at < _text.Length && _text[_at] != '\n') _at++;
            }
            else if (c == '/' && Peek(1) == '*')
            {
                var end = _text.IndexOf("*/", _at + 2, StringComparison.Ordinal);
                if (end < 0) throw Fault("the comment is not closed");
                _at = end + 2;
            }
            else return;
        }
    }

    private char Peek(int ahead = 0) => _at + ahead < _text.Length ? _text[_at + ahead] : '\0';

    private bool TryTake(char c)
    {
        if (Peek() != c) return false;
        _at++;
        return true;
    }

    // Where the cursor is, as an editor counts: lines and columns from 1.
    private FormatException Fault(string problem)
    {
        int line = 1, lineStart = 0;
        for (var i = 0; i < _at && i < _text.Length; i++)
        {
            if (_text[i] != '\n') continue;
            line++;
            lineStart = i + 1;
        }
        return new FormatException($"line {line}, column {_at - lineStart + 1}: {problem}");
    }
}
