/*
 * Turns a portrait's JSON description into a drawn sprite while the asset is being read, keeping
 * only the picture.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Kelvara.Engine.Ui;

namespace Kelvara.Game.Data;

/// <summary>Reads a portrait description from a data asset and draws it into a sprite.</summary>
internal sealed class RivalPortraitConverter : JsonConverter<Sprite?>
{
    public override Sprite? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        var portrait = JsonSerializer.Deserialize<RivalPortrait>(ref reader, options);
        if (portrait is null) return null;
        try
        {
            // Draw parses the colour strings, so a malformed one surfaces here, not during
            // deserialisation, and is rethrown as a JSON error.
            return Sprite.FromPicture(portrait.Draw(), "portrait");
        }
        catch (FormatException e)
        {
            throw new JsonException($"Bad portrait colour: {e.Message}", e);
        }
    }

    /// <summary>
    /// Writes null whatever the sprite, so written data reads back with no portrait.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, Sprite? value, JsonSerializerOptions options) => writer.WriteNullValue();
}
