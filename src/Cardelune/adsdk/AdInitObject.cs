using Cardelune.Engine.Nodes;

namespace QuorviSDK;

/// <summary>The announcement of one enabled provider, from which the game's factory makes its adapter.</summary>
public sealed class AdInitObject
{
    public string adName = "";
    public Node? canvasGo;
    public AdConfig? adConfig;
    public bool gdprConsent;
    public Action<AdBase, AdEvent>? OnAdEvent;
}
