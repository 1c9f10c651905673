using System.Text;

namespace CoreUtils;

public static class CommunicationUtils
{
    /// <summary>The whole stream read as UTF-8 text, from its start.</summary>
    public static string ReadText(MemoryStream stream) => Encoding.UTF8.GetString(stream.ToArray());
}
