namespace Bladefield.Engine.UI;

/// <summary>A symbol drawn over an image's shape, in a contrasting colour.</summary>
public enum UiIcon
{
    None,
    Coin,
    SoundOn,
    SoundOff,
    VibrationOn,
    VibrationOff,
    Lock,
    Close,
    Map,
    Arrow,
    Plus,
    Star,
    Home,
}
