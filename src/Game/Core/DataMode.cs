namespace Shopfloor.Game.Core;

/// <summary>Where <see cref="Data"/> keeps its records.</summary>
public enum DataMode
{
    /// <summary>JSON text in the key-value preference store.</summary>
    Preferences = 0,

    /// <summary>One encrypted file per key under "Saves/" in the data folder.</summary>
    Binary = 1,
}
