namespace StackHop.Game.Data;

/// <summary>One skin of the shipped skin list: its identifier, look, unlock level, price, video flag and preview index.</summary>
/// <param name="Id">the skin identifier ("a01"); the account key "Account." + Id marks it owned</param>
/// <param name="Model">the look <see cref="SkinModels"/> builds</param>
/// <param name="UnlockLevel">the level that must be cleared first</param>
/// <param name="Price">price in coins, for a coin skin</param>
/// <param name="Video">taken by watching a rewarded video instead of paying coins</param>
/// <param name="Preview">index of the skin's preview camera and model</param>
public sealed record SkinInfo(string Id, string Model, int UnlockLevel, int Price, bool Video, int Preview);
