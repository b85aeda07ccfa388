using System;
using System.IO;
using QZ.Platform.Rendering;

namespace QZ.Client.Esports.Verification.Documents;

/// <summary>Why a chosen file is not taken.</summary>
public enum DocumentRejection
{
    None,
    Unreadable,
    TooLarge,
    WrongType,
    Undecodable,

    /// <summary>The camera could not be started.</summary>
    CameraNotStarted,

    /// <summary>The camera started but gave no usable picture.</summary>
    CameraNoPicture,
}

/// <summary>A chosen document: its bytes as read once, what they are, and the decoded picture.</summary>
public sealed record DocumentFile(byte[] Bytes, string ContentType, Picture Picture)
{
    /// <summary>A photograph of a document fits; anything larger is refused before it is read.</summary>
    public const long MaxBytes = 10 * 1024 * 1024;

    /// <summary>".png" or ".jpg", by the content.</summary>
    public string Extension => ContentType == "image/png" ? ".png" : ".jpg";

    /// <summary>Reads the file once, at most <see cref="MaxBytes"/>, and takes it only as a PNG or JPEG that decodes.</summary>
    public static (DocumentFile? File, DocumentRejection Rejection) Read(string path)
    {
        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > MaxBytes)
            {
                return (null, DocumentRejection.TooLarge);
            }

            // The length may change under us: read no more than one byte past the cap.
            using var buffer = new MemoryStream((int)stream.Length);
            byte[] chunk = new byte[81920];
            int read;
            while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                buffer.Write(chunk, 0, read);
                if (buffer.Length > MaxBytes)
                {
                    return (null, DocumentRejection.TooLarge);
                }
            }

            bytes = buffer.ToArray();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return (null, DocumentRejection.Unreadable);
        }

        return Take(bytes);
    }

    public static (DocumentFile? File, DocumentRejection Rejection) Take(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.LongLength > MaxBytes)
        {
            return (null, DocumentRejection.TooLarge);
        }

        if (PictureCodec.ContentType(bytes) is not { } type)
        {
            return (null, DocumentRejection.WrongType);
        }

        return PictureCodec.TryDecode(bytes) is { } picture ? (new DocumentFile(bytes, type, picture), DocumentRejection.None) : (null, DocumentRejection.Undecodable);
    }
}
