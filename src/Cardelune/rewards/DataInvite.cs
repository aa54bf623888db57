using Cardelune.Engine;

namespace Cardelune.rewards;

/// <summary>Whether the player has invited friends yet (the setting <c>inviteNotice</c>).</summary>
public sealed class DataInvite
{
    public const int INVITE_NOTICE_1 = 1;
    public const int INVITE_NOTICE_OFF = 0;

    /// <summary>The world's single instance: composed with the game's services, or made on first use where no game is built.</summary>
    public static DataInvite Of(World world) => world.Service(() => new DataInvite())
        ?? throw new InvalidOperationException("The invite store is gone: the application is quitting.");

    public static DataInvite Instance => Of(World.Current!);

    public bool NeedShowInviteLock() => GameSetting.Instance.inviteNotice != INVITE_NOTICE_OFF;

    public void DidInvite()
    {
        var settings = GameSetting.Instance;
        settings.inviteNotice = INVITE_NOTICE_OFF;
        settings.Save();
    }
}
