using Cardelune.Engine.Behaviours;

namespace Cardelune.rewards;

/// <summary>
/// The gift bar of the win screen. Until it is built it draws nothing and a step is complete at
/// once, so that the win screen still shows its buttons when the step ends.
/// </summary>
public sealed class UIGiftProgress : Behaviour
{
    public const string GIFT_PROGRESS_ANIM_COMPLETED = "gift_progress_anim_completed";
    public const string GIFT_REWARD_CLAIM = "gift_reward_claim";

    public void Show() => Node.SetActive(true);

    public void Hide() => Node.SetActive(false);

    public void StartProgress() => World.Bus.Broadcast(GIFT_PROGRESS_ANIM_COMPLETED);

    /// <summary>Marks the gift box as claimed.</summary>
    public void SetBoxChecked()
    {
    }
}
