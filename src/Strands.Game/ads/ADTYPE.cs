namespace Strands.Game;

/// <summary>Why a rewarded ad was asked for; handed back when its reward is earned.</summary>
public enum ADTYPE
{
    NONE = 0,
    SPIN = 1,
    FREE_COIN = 2,
    SKIP_LEVEL = 3,
    REVIVE = 4,
    CLAIM_X3 = 5,
    UNLOCK_MODE = 6,
    CLAIM_CAR = 7,
    COMPLETE_X3 = 8,
    TIME_UP = 9,
    BUY_CAR = 10,
    BUY_CHAR = 11,
    BUY_HELMET = 12,
    BUY_WHEEL = 13,
    LUCKY_BOX = 14,
    CLAIM_CHAR = 15,
    CLAIM_HELMET = 16,
    CLAIM_WHEEL = 17,
}
