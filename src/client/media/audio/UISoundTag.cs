namespace Framework.Audio;

/// <summary>Its names are the tags of interface sounds, so a sound cuts off the one of its kind before it.</summary>
public enum UISoundTag
{
    UI_NONE,
    UI_CLICK,
    UI_EFFECT,
    UI_POP,
}
