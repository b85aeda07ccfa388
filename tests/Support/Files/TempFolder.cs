using System;
using System.IO;
using System.Threading;

namespace QZ.Tests.Support.Files;

/// <summary>Removal of a test's temporary folder that a model's background write may still be filling.</summary>
public static class TempFolder
{
    /// <summary>
    /// Deletes the folder; a write that lands while the tree is removed makes the delete fail with
    /// "directory not empty", so it is tried again a few times before giving up.
    /// </summary>
    public static void Delete(string path)
    {
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                if (Directory.Exists(path))
                {
                    Directory.Delete(path, recursive: true);
                }

                return;
            }
            catch (IOException) when (attempt < 20)
            {
                Thread.Sleep(50);
            }
        }
    }
}
