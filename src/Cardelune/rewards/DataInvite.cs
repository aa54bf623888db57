using Cardelune.Engine;

namespace Cardelune.rewards;

/// <summary>Whether the player has invited friends yet (the setting <c>inviteNotice</c>).</summary>
public sealed class DataInvite
{
    public const int INVITE_NOTICE_1 = 1;
    public const int INVITE_NOTICE_OFF = 0;

    private readonly World world;

    private DataInvite(World world) => this.world = world;

    /// <summary>The world's single instance: composed with the game's services, or made on first use where no game is built.</summary>
    public static DataInvite Of(World world) => world.Service(() => new DataInvite(world))
        ?? throw new InvalidOperationException("The invite store is gone: the application is quitting.");

    public bool NeedShowInviteLock() => GameSetting.Of(world).inviteNotice != INVITE_NOTICE_OFF;

    public void DidInvite()
    {
        var settings = GameSetting.Of(world);
        settings.inviteNotice = INVITE_NOTICE_OFF;
        settings.Save();
    }
}
