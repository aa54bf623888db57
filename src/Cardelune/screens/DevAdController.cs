using Cardelune.Engine;

namespace Cardelune.screens;

/// <summary>
/// The toolbar's cross-promotion button as a long-lived service, made by the start-up scene. It
/// holds nothing yet: the icon in the button (<see cref="UIAdIconNewGame"/>) finds its app and
/// answers its own presses; the service only says that it was made.
/// </summary>
public sealed class DevAdController
{
    public const string CreatedLine = "DevAdController UpdateData";

    private DevAdController(World world) => world.Log.Line(CreatedLine);

    public static DevAdController? Of(World world) => world.Service(static w => new DevAdController(w));
}
