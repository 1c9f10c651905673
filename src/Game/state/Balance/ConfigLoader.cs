using Newtonsoft.Json;

namespace MergeTalvora.BalanceSystem;

/// <summary>
/// Reads a configuration record from the packaged resources under "Config/" and its name, anew on
/// every call; members the text lacks keep their defaults. A record the resources lack, or a text
/// that cannot be read, is an <see cref="InvalidDataException"/> naming its file, told first to
/// <paramref name="damaged"/> (the game stops its run there): the shipped game has every record,
/// and a default level table or price list would play on quietly wrong.
/// </summary>
public sealed class ConfigLoader(Func<string, string?> readText, Action<string>? damaged = null)
{
    public const string Folder = "Config/";

    static readonly JsonSerializerSettings Settings = new()
    {
        TypeNameHandling = TypeNameHandling.None,
        MissingMemberHandling = MissingMemberHandling.Error,
        // A stored list replaces the default one instead of being added to it.
        ObjectCreationHandling = ObjectCreationHandling.Replace,
    };

    public T Load<T>(string name)
        where T : new()
    {
        var text = readText(Folder + name) ?? throw Damaged($"The content file {Folder}{name} is missing.");
        try
        {
            return JsonConvert.DeserializeObject<T>(text, Settings) ?? new T();
        }
        catch (JsonException exception)
        {
            throw Damaged($"The content file {Folder}{name} cannot be read ({exception.Message.TrimEnd('.')}).", exception);
        }
    }

    // Read during play, the exception alone would only be logged where the record was asked for.
    InvalidDataException Damaged(string what, Exception? cause = null)
    {
        damaged?.Invoke(what);
        return new InvalidDataException(what, cause);
    }
}
