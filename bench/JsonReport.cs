using System.Text.Json;

namespace Hayrunner.Bench;

/// <summary>Writes the bench's figures to a file as one indented JSON object.</summary>
public static class JsonReport
{
    /// <summary>
    /// Writes the object whose fields <paramref name="fields"/> writes; false, after a line on standard
    /// error, when the file could not be written.
    /// </summary>
    public static bool Write(string path, Action<Utf8JsonWriter> fields)
    {
        try
        {
            using var stream = File.Create(path);
            using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
            w.WriteStartObject();
            fields(w);
            w.WriteEndObject();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"could not write {path}: {e.Message.Split('\n')[0]}");
            return false;
        }
    }
}
