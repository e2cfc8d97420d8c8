namespace Brindlemoor.Storage;

/// <summary>A plaintext with the outcome of the signature check; the caller decides what the outcome means.</summary>
public sealed class DecryptedData
{
    public byte[] Data { get; init; } = [];

    public SignatureValidationResult Result { get; init; }

    public bool IsSignatureMissing => Result == SignatureValidationResult.SignatureMissing;

    public bool IsSignatureValid => Result == SignatureValidationResult.SignatureValid;

    public bool IsSignatureInvalid => Result == SignatureValidationResult.SignatureInvalid;
}
