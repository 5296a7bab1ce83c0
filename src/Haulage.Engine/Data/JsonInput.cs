using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Unicode;

namespace Haulage.Engine.Data;

/// <summary>
/// The one way the game reads JSON it did not write itself: command-line files, configuration and data
/// files. The text is checked whole before anything uses it, so bad input is a <see cref="JsonInputException"/>
/// naming the file, line and column, never a crash half-way through: bytes that are not UTF-8, syntax
/// errors, and strings or keys holding an unpaired UTF-16 surrogate escape ("\ud800"), which the JSON
/// parser accepts but which no .NET string can be made of.
/// </summary>
public static class JsonInput
{
    /// <summary>What every reader accepts: comments and trailing commas, as hand-edited files have them.</summary>
    public static readonly JsonDocumentOptions DocumentOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    private static readonly byte[] Bom = [0xEF, 0xBB, 0xBF];

    /// <summary>"'p.json' cannot be read: …" or "'p.json' line 1, column 5: …", for messages about an input file.</summary>
    public static string Describe(string path, Exception ex) =>
        ex is JsonInputException ? ex.Message : $"'{path}' cannot be read: {ex.Message}";

    /// <summary>The most a JSON input file may hold; the game's largest is a few hundred kilobytes.</summary>
    public const long MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>Reads and checks a file. A file that cannot be read (a pipe, too large) throws IOException.</summary>
    public static JsonDocument ParseFile(string path) => Parse(DataFile.ReadBytes(path, MaxFileBytes), path);

    public static JsonDocument Parse(string text, string source) => Parse(EncodeStrict(text, source), source);

    public static JsonDocument Parse(byte[] utf8, string source)
    {
        var body = Check(utf8, source);
        // Checked above, so this parse cannot fail on the text any more.
        return JsonDocument.Parse(body, DocumentOptions);
    }

    /// <summary>Reads and checks a file as a mutable node tree (for merging configuration layers).</summary>
    public static JsonNode? ParseNodeFile(string path)
    {
        var body = Check(DataFile.ReadBytes(path, MaxFileBytes), path);
        return JsonNode.Parse(body.Span, documentOptions: DocumentOptions);
    }

    /// <summary>Checks the text, then deserializes it; a value that does not fit the type is reported with its position too.</summary>
    public static T? Deserialize<T>(string text, string source, JsonSerializerOptions options) => Deserialize<T>(EncodeStrict(text, source), source, options);

    public static T? Deserialize<T>(byte[] utf8, string source, JsonSerializerOptions options)
    {
        var body = Check(utf8, source);
        try { return JsonSerializer.Deserialize<T>(body.Span, options); }
        catch (JsonException ex) when (ex is not JsonInputException)
        {
            throw new JsonInputException(source, (ex.LineNumber ?? 0) + 1, (ex.BytePositionInLine ?? 0) + 1, WithoutPosition(ex.Message));
        }
    }

    /// <summary>A file's text as strict UTF-8 (an invalid byte is reported, not replaced).</summary>
    public static string ReadText(string path)
    {
        var bytes = DataFile.ReadBytes(path, MaxFileBytes);
        var body = Check(bytes, path, syntax: false);
        return Encoding.UTF8.GetString(body.Span);
    }

    private static ReadOnlyMemory<byte> Check(byte[] utf8, string source, bool syntax = true)
    {
        ReadOnlyMemory<byte> body = utf8.AsSpan().StartsWith(Bom) ? utf8.AsMemory(Bom.Length) : utf8;
        var span = body.Span;
        var status = Utf8.ToUtf16(span, new char[span.Length], out var read, out _, replaceInvalidSequences: false);
        if (status != OperationStatus.Done)
            throw At(source, span, read, "the text is not valid UTF-8");
        if (syntax) CheckSyntaxAndStrings(span, source);
        return body;
    }

    private static void CheckSyntaxAndStrings(ReadOnlySpan<byte> span, string source)
    {
        var reader = new Utf8JsonReader(span, new JsonReaderOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        try
        {
            var any = false;
            while (reader.Read())
            {
                any = true;
                if (reader.TokenType is not (JsonTokenType.String or JsonTokenType.PropertyName) || !reader.ValueIsEscaped) continue;
                try { reader.GetString(); }
                catch (InvalidOperationException)
                {
                    var what = reader.TokenType == JsonTokenType.PropertyName ? "a key" : "a string";
                    throw At(source, span, (int)reader.TokenStartIndex, $"{what} holds an unpaired UTF-16 surrogate escape");
                }
            }
            if (!any) throw At(source, span, 0, "the file holds no JSON value");
        }
        catch (JsonException ex) when (ex is not JsonInputException)
        {
            throw new JsonInputException(source, (ex.LineNumber ?? 0) + 1, (ex.BytePositionInLine ?? 0) + 1, WithoutPosition(ex.Message));
        }
    }

    private static byte[] EncodeStrict(string text, string source)
    {
        try { return new UTF8Encoding(false, throwOnInvalidBytes: true).GetBytes(text); }
        catch (EncoderFallbackException ex)
        {
            var index = Math.Clamp(ex.Index, 0, text.Length);
            var line = 1 + text.AsSpan(0, index).Count('\n');
            var column = index - (text.LastIndexOf('\n', Math.Max(index - 1, 0)) + 1) + 1;
            throw new JsonInputException(source, line, column, "the text holds an unpaired UTF-16 surrogate");
        }
    }

    /// <summary>Line and column (both from 1, the column in characters) of a byte offset.</summary>
    private static JsonInputException At(string source, ReadOnlySpan<byte> text, int offset, string what)
    {
        var before = text[..Math.Clamp(offset, 0, text.Length)];
        var lineStart = before.LastIndexOf((byte)'\n') + 1;
        var column = 1;
        foreach (var b in before[lineStart..])
            if ((b & 0xC0) != 0x80) column++; // count characters, not continuation bytes
        return new JsonInputException(source, 1 + before.Count((byte)'\n'), column, what);
    }

    /// <summary>System.Text.Json ends its messages with its own zero-based " LineNumber: … | BytePositionInLine: …".</summary>
    private static string WithoutPosition(string message)
    {
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        var text = (cut >= 0 ? message[..cut] : message).TrimEnd(' ', '|', '.')
            .Replace("Expected depth to be zero at the end of the JSON payload. There is", "the text ends early: there is", StringComparison.Ordinal);
        var path = text.IndexOf(" Path: ", StringComparison.Ordinal);
        return path >= 0 ? text[..path].TrimEnd('.') + $" (at {text[(path + 7)..].TrimEnd(' ', '|')})" : text;
    }
}

/// <summary>JSON input that cannot be used, with where: "'p.json' line 1, column 20: a key holds …".
/// A <see cref="JsonException"/>, so readers that already catch that keep working.</summary>
public sealed class JsonInputException(string source, long line, long column, string problem)
    : JsonException($"'{source}' line {line}, column {column}: {problem}", null, line - 1, column - 1)
{
    public string SourceName { get; } = source;
    public long Line { get; } = line;
    public long Column { get; } = column;
    public string Problem { get; } = problem;
}
