namespace Brindlemoor.Storage;

/// <summary>Outcome of the signature check made while decrypting.</summary>
public enum SignatureValidationResult
{
    SignatureMissing = -1,
    SignatureInvalid = 0,
    SignatureValid = 1,
}
