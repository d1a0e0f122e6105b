using Dwellora.Engine.Assets;
using Newtonsoft.Json;

namespace Dwellora.Game.Decor.Data;

/// <summary>
/// An item written as its content address in the settings assets and read back as the shared record of
/// the <see cref="FurnitureCatalogue"/>. An address the catalogue does not hold fails the whole asset,
/// with the entry's path and line, rather than leaving a slot with an item nobody can place.
/// A JSON null stays an empty reference, which the authors' missing-data check reports.
/// </summary>
public sealed class FurnitureReference : JsonConverter<FurnitureData>
{
    public override FurnitureData? ReadJson(JsonReader reader, Type objectType, FurnitureData? existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null)
            return null;
        if (reader.TokenType != JsonToken.String)
            throw Fail(reader, $"an item is written as its address, found {reader.TokenType}");
        string address = (string)reader.Value!;
        var catalogue = Resources.Load<FurnitureCatalogue>(FurnitureCatalogue.AssetPath)
            ?? throw Fail(reader, $"item \"{address}\" cannot be resolved: the item catalogue \"{FurnitureCatalogue.AssetPath}\" did not load");
        return catalogue.Find(address) ?? throw Fail(reader, $"unknown item address \"{address}\" (not in \"{FurnitureCatalogue.AssetPath}\")");
    }

    public override void WriteJson(JsonWriter writer, FurnitureData? value, JsonSerializer serializer)
    {
        if (value is null)
            writer.WriteNull();
        else
            writer.WriteValue(value.AddressableName);
    }

    private static JsonSerializationException Fail(JsonReader reader, string message)
    {
        var line = reader as IJsonLineInfo;
        return new JsonSerializationException(message, reader.Path, line?.LineNumber ?? 0, line?.LinePosition ?? 0, null);
    }
}
