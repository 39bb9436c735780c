/*
 * Holds one rival as JSON data. The serializer works on the private fields, marked JsonInclude,
 * while the public properties over them are marked JsonIgnore, so each value is stored once; both
 * portraits pass through RivalPortraitConverter.
 */
using System.Text.Json.Serialization;
using Kelvara.Engine.Ui;
using Kelvara.Game.Data;

/// <summary>One computer rival: a name and two portraits.</summary>
public sealed class RivalProp
{
    [JsonInclude] private string _rivalName = string.Empty;

    [JsonInclude, JsonConverter(typeof(RivalPortraitConverter))]
    private Sprite? _rivalSmallAvatar;

    [JsonInclude, JsonConverter(typeof(RivalPortraitConverter))]
    private Sprite? _rivalBigAvatar;

    [JsonIgnore]
    public string RivalName { get => _rivalName; set => _rivalName = value; }

    [JsonIgnore]
    public Sprite? RivalSmallAvatar { get => _rivalSmallAvatar; set => _rivalSmallAvatar = value; }

    [JsonIgnore]
    public Sprite? RivalBigAvatar { get => _rivalBigAvatar; set => _rivalBigAvatar = value; }
}
