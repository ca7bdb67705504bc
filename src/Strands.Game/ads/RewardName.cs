/*
 * Names the reward placement a caller passes to AdsController.ShowAdmobReward.
 */
namespace Strands.Game;

public enum RewardName { None, Reward_Default }
