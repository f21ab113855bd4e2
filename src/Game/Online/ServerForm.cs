using Dustline.Engine;
using Dustline.Protocol;

namespace Dustline.Game.Online;

/// <summary>
/// The members of one request to the game server, in the order they are added; records are
/// written as objects of their fields as they stand when added. Built, sent and dropped.
/// </summary>
public sealed class ServerForm
{
    public readonly List<KeyValuePair<string, object?>> formFields = new();
    public string fieldsJson = "";

    /// <summary>Appends a member; a key given twice is the caller's mistake.</summary>
    public void AddField(string key, object? field)
    {
        foreach (var member in formFields)
        {
            if (member.Key == key) throw new ArgumentException($"The request already has a member \"{key}\".", nameof(key));
        }
        formFields.Add(new KeyValuePair<string, object?>(key, field is ISaveRecord or System.Collections.IEnumerable and not string ? RecordJson.ToValue(field) : field));
    }

    /// <summary>The members as one JSON object, kept in <see cref="fieldsJson"/> for <see cref="GetToken"/>.</summary>
    public string GetForm()
    {
        fieldsJson = EnvelopeJson.Write(formFields);
        return fieldsJson;
    }

    /// <summary>Signs the text of the last <see cref="GetForm"/>.</summary>
    public string GetToken(string serverSignature) => EnvelopeToken.Compute(fieldsJson, serverSignature);
}
