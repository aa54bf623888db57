namespace Cardelune.SoundTool.Sounds;

/// <summary>Every sound the game plays, by file name (without ".wav"), each with the recipe that makes it.</summary>
public static class SoundCatalogue
{
    public static readonly (string Name, Func<float[]> Make)[] All =
    [
        ("place_card-wav", CardSounds.Place),
        ("draw_card1-wav", CardSounds.DrawOne),
        ("draw_card3-wav", CardSounds.DrawThree),
        ("card_error-wav", CardSounds.Error),
        ("undo", CardSounds.Undo),
        ("new_deal-wav", CardSounds.Riffle),
        ("button_click", CardSounds.Click),
        ("cardbacksite-wav", ChimeSounds.Foundation),
        ("new_record", ChimeSounds.Fanfare),
        ("victory-wav", ChimeSounds.Arpeggio),
        ("main_menu_slide_in-wav", MenuSounds.SlideIn),
        ("main_menu_slide_out-wav", MenuSounds.SlideOut),
    ];
}
