using System;
using System.IO;
using System.Linq;
using System.Numerics;
using System.Security.Cryptography;
using Quesk;

namespace Zephal.Lua;

/// <summary>
/// Raw RSA for scripts: blocks raised to an exponent, with no padding. It is no standard, and only suits a peer with the same
/// block and byte rules. The deployment's 1024-bit key comes from <see cref="Settings"/>.
/// </summary>
public static class CmdUtil
{
    /// <summary>Stands for a key text that the client does not carry.</summary>
    public const string NoKey = "NULL";

    private const int PlainBlockSize = 117;
    private const int CipherBlockSize = 128;

    public static readonly string[] EncryptLuaName = ["BattleProxy", "MerchantsCommunicator"];

    public static string privateKey => Settings.kScriptRsaPrivateKey ?? NoKey;

    public static string privateKeyD => Settings.kScriptRsaPrivateExponent ?? NoKey;

    public static string publicKey =>
        $"<RSAKeyValue><Modulus>{publicModulus}</Modulus><Exponent>{publicExponent}</Exponent></RSAKeyValue>";

    public static string publicExponent => Settings.kScriptRsaPublicExponent;

    public static string publicModulus => Settings.kScriptRsaModulus ?? NoKey;

    /// <summary>Transforms with the private exponent.</summary>
    public static byte[] Encrypt(byte[] data) => Transform(data, PlainBlockSize, KeyNumber(privateKeyD, "private exponent"));

    /// <summary>Transforms with the public exponent. It undoes <see cref="Encrypt"/> only if each result had 128 bytes.</summary>
    public static byte[] Decrypt(byte[] data) => Transform(data, CipherBlockSize, KeyNumber(publicExponent, "public exponent"));

    /// <summary>Raises one block to a power. Block and result are signed little-endian numbers of any length.</summary>
    public static byte[] EncryptZephal(byte[] source, BigInteger d, BigInteger n) =>
        BigInteger.ModPow(new BigInteger(source), d, n).ToByteArray();

    public static byte[] DecryptZephal(byte[] source, BigInteger e, BigInteger n) => EncryptZephal(source, e, n);

    /// <summary>Decodes base64, whatever the name says.</summary>
    public static byte[] ZephalhexToBytes(string src) => Convert.FromBase64String(src);

    public static BigInteger FromBytes(byte[] beBytes) => new(beBytes, isUnsigned: true, isBigEndian: true);

    public static void SaveToFile(string filename, string data) => File.WriteAllLines(filename, [data]);

    /// <summary>Writes a new key pair into the current folder. Only its owner can read the private key's file.</summary>
    public static void CreateRSAKeyXML()
    {
        const string PrivateFile = "privatekey.xml";

        using var rsa = RSA.Create(CipherBlockSize * 8);
        SaveToFile("publickey.xml", rsa.ToXmlString(includePrivateParameters: false));

        // A file that is overwritten would keep its permissions.
        File.Delete(PrivateFile);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

        using var writer = new StreamWriter(PrivateFile, options);
        writer.WriteLine(rsa.ToXmlString(includePrivateParameters: true));
    }

    /// <summary>The placeholder happens to be valid base64, so it has to be refused by name.</summary>
    private static BigInteger KeyNumber(string text, string what) => text is NoKey or ""
        ? throw new CryptographicException($"No RSA {what} is configured.")
        : FromBytes(ZephalhexToBytes(text));

    private static byte[] Transform(byte[] data, int blockSize, BigInteger exponent)
    {
        var modulus = KeyNumber(publicModulus, "modulus");
        return [.. data.Chunk(blockSize).SelectMany(block => EncryptZephal(block, exponent, modulus))];
    }
}
