namespace Dustline.Protocol;

/// <summary>JSON text already written by <see cref="EnvelopeJson"/>, placed as it stands (a stored record sent back without decoding it again).</summary>
public readonly record struct RawJson(string text);
