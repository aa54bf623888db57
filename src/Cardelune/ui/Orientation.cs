using Cardelune.Engine;

namespace Cardelune.ui;

/// <summary>
/// The game's orientation values (also the layout indexes) and the screen orientations. On the
/// desktop the screen's orientation is the window's shape: wider than tall is landscape left (3),
/// anything else portrait (1).
/// </summary>
public static class Orientation
{
    public const int portrait = 0;
    public const int landscape = 1;
    public const int auto = 2;

    public const int SCREEN_PORTRAIT = 1;
    public const int SCREEN_PORTRAIT_UPSIDE_DOWN = 2;
    public const int SCREEN_LANDSCAPE_LEFT = 3;
    public const int SCREEN_LANDSCAPE_RIGHT = 4;

    public static string ToString(int orientation) => orientation switch
    {
        portrait => "portrait",
        landscape => "landscape",
        auto => "auto",
        _ => "null",
    };

    public static bool IsLandscape(int screenOrientation) => screenOrientation is SCREEN_LANDSCAPE_LEFT or SCREEN_LANDSCAPE_RIGHT;

    /// <summary>The screen orientation the window's shape stands for.</summary>
    public static int ScreenOrientation(World world) => world.Screen.PixelWidth > world.Screen.PixelHeight ? SCREEN_LANDSCAPE_LEFT : SCREEN_PORTRAIT;

    public static int CurrentOrientation(World world) => ScreentOrientationToMyOrientation(ScreenOrientation(world));

    public static int ScreentOrientationToMyOrientation(int so) => IsLandscape(so) ? landscape : portrait;

    public static bool IsSameLayout(int leftSo, int rightSo) => IsLandscape(leftSo) == IsLandscape(rightSo);

    public static int DeviceOrientationToScreenOrientation(int orientation) => orientation is >= 1 and <= 4 ? orientation : 0;
}
