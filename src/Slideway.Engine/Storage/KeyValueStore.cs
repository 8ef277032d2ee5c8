namespace Slideway.Engine.Storage;

public abstract class KeyValueStore : IDisposable
{
    public abstract int GetInt(string key, int defaultValue = 0);
    public abstract void SetInt(string key, int value);
    public abstract float GetFloat(string key, float defaultValue = 0f);
    public abstract void SetFloat(string key, float value);
    public abstract string GetString(string key, string defaultValue = "");
    public abstract void SetString(string key, string value);
    public abstract bool HasKey(string key);
    public abstract void DeleteKey(string key);
    public abstract void DeleteAll();
    public virtual void Dispose() => GC.SuppressFinalize(this);
}
