namespace QuorviSDK;

/// <summary>The platform's remote key-value settings: string values by key and an "updated" notification.</summary>
public interface IRemoteSettingsService
{
    event Action? Updated;

    /// <summary>The value for the key; empty when absent.</summary>
    string GetString(string key);
}

/// <summary>The desktop has no remote-settings service: every key reads as empty, so the asset server's table is the source.</summary>
public sealed class NoRemoteSettings : IRemoteSettingsService
{
    public event Action? Updated
    {
        add { }
        remove { }
    }

    public string GetString(string key) => "";
}
