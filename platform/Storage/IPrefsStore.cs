namespace Hayrunner.Platform.Storage;

/// <summary>A key/value store of integers, 32-bit floats and texts, written to disk on commit.</summary>
public interface IPrefsStore
{
    bool HasKey(string key);
    int GetInt(string key, int fallback = 0);
    float GetFloat(string key, float fallback = 0f);
    string GetString(string key, string fallback = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    void DeleteAll();
    /// <summary>Writes the values to lasting storage; false (and one log line) when that failed.</summary>
    bool Commit();
}
