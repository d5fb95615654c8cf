namespace Orbspire.Game;

public enum BallState { InStartLine = 0, Sliding = 1, Rising = 2, Merging = 3, WaitingRise = 4, Transporting = 5, InPool = 6, Falling = 7 }

public enum BallLevel { Level1 = 0, Level2 = 1, Level3 = 2, Level4 = 3, Level5 = 4, Level6 = 5, Level7 = 6, Level8 = 7, Level9 = 8 }

public enum PoolType { Default = 0, Ball = 1, MergeHolder = 2, GhostText = 500 }

public enum UpgradeType { Ball = 0, Merge = 1, Extend = 2, NextLevel = 3 }

public enum OfferType { None = -1, SpeedOffer = 1, IncomeBoostOffer = 2, AutoTapOffer = 3 }

/// <summary>Where the reward of a rewarded request came from.</summary>
public enum EventSourceType { Standard = 0, Advertisement = 1, Ticket = 2, FirstFree = 3 }

public enum RewardedAdResult { Failed = 0, Skipped = 1, Succeeded = 2 }

public enum CurrencyType { Gold = 0, Diamond = 1, None = 2, MenuXP = 3 }

public enum SettingButtonType { PushNotification = 0, SoundFX = 1, Music = 2, Vibration = 3, MusicInBackground = 4, ReducedMotion = 5, BallNumbers = 6 }

public enum ShopTabButtonTypes { Team = 0, Ticket = 1, Money = 2 }

public enum CallbackStatus { Start = 0, Complete = 1, Failed = 2 }

public enum PhonePanelType { LowPhone = 0, HighPhone = 1, Ipad = 2 }

/// <summary>Sound effects by name; Default is the button click.</summary>
public enum AudioType { Default = 0, Purchase = 1, Merge = 2, Coin = 3 }

/// <summary>Movement state of the optional joystick-driven character.</summary>
public enum MovementStatus { Idle = 0, Moving = 1 }
