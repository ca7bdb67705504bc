namespace Strands.Game;

// The kinds of catalogue items a custom data list can hold.
public enum CUSTOM_TYPE
{
    NONE = 0,
    COLOR = 1,
    DECAL = 2,
    WHEEL = 3,
    VOLANT = 4,
    LANGUAGE = 5,
    CHARACTER = 6,
    HELMET = 7,
}
