using System.Text.Json;

namespace Tumblepaw.Engine.Resources;

/// <summary>
/// One JSON resource file opened for reading: parses it, caps its size and hands out <see cref="JsonEntry"/>
/// values that know their path, so every reader reports a bad value the same way
/// ("FILE: $.path: problem", a <see cref="ResourceFormatException"/>).
/// </summary>
public sealed class ResourceJson : IDisposable
{
    /// <summary>Characters read at most. Far above any level or sidecar; a bigger file is refused before parsing.</summary>
    public const int MaxLength = 16 * 1024 * 1024;

    /// <summary>Makes the reader's own exception type (which must carry the same three parts).</summary>
    public delegate ResourceFormatException ErrorFactory(string fileName, string elementPath, string problem, Exception? inner);

    private readonly JsonDocument _doc;
    private readonly ErrorFactory _error;

    private ResourceJson(string fileName, JsonDocument doc, ErrorFactory error)
    {
        FileName = fileName;
        _doc = doc;
        _error = error;
    }

    public string FileName { get; }

    public JsonEntry Root => new(this, _doc.RootElement, "$");

    /// <param name="fileName">Named in every error, e.g. "Map/1/3.tmj".</param>
    /// <param name="lenient">Allow comments and trailing commas (hand-edited sidecars).</param>
    /// <param name="error">The exception to throw; <see cref="ResourceFormatException"/> when null.</param>
    public static ResourceJson Parse(string fileName, string text, bool lenient = false, ErrorFactory? error = null)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        ArgumentNullException.ThrowIfNull(text);
        error ??= static (f, p, m, e) => new ResourceFormatException(f, p, m, e);
        if (text.Length > MaxLength)
            throw error(fileName, "$", $"the file holds {text.Length} characters; at most {MaxLength} are read", null);
        var options = lenient
            ? new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }
            : default;
        try
        {
            return new ResourceJson(fileName, JsonDocument.Parse(text, options), error);
        }
        catch (JsonException e)
        {
            string at = string.IsNullOrEmpty(e.Path) ? "$" : e.Path;
            throw error(fileName, at, $"not valid JSON (line {(e.LineNumber ?? 0) + 1}, byte {(e.BytePositionInLine ?? 0) + 1}): {e.Message}", e);
        }
        catch (ArgumentException e)
        {
            // Broken UTF-16 (a lone surrogate) cannot be transcoded for the parser.
            throw error(fileName, "$", "not valid text: " + e.Message, e);
        }
    }

    internal ResourceFormatException Error(string path, string problem, Exception? inner = null) => _error(FileName, path, problem, inner);

    public void Dispose() => _doc.Dispose();
}
