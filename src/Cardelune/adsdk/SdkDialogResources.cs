using Cardelune.Engine;
using Cardelune.Engine.Nodes;

namespace QuorviSDK;

/// <summary>
/// The SDK's dialog resources by name ("UIAdsWindow", "UIAdQuit", "UIQuitWindow", "UIGDPRConfirmDialog"):
/// each name has a builder that dresses a fresh node and returns its dialog component.
/// </summary>
public sealed class SdkDialogResources
{
    private readonly Dictionary<string, Func<Node, UIDialog>> builders = new(StringComparer.Ordinal);

    public static SdkDialogResources? Of(World world) => SdkSingleton.Get(world, () => new SdkDialogResources());

    public void Register(string name, Func<Node, UIDialog> build) => builders[name] = build;

    public bool Has(string name) => builders.ContainsKey(name);

    internal UIDialog? Build(string name, Node node) => builders.TryGetValue(name, out var build) ? build(node) : null;
}
