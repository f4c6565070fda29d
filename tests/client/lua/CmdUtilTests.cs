/*
 * Checks CmdUtil's block encryption against numbers worked out with BigInteger, and the key files
 * it writes. The private exponent encrypts and the public modulus is enough to decrypt, also when
 * called from a script. The keys come from Settings, and the first test fills them in one by one
 * to show which call needs which.
 */
using System;
using System.IO;
using System.Linq;
using System.Numerics;
using System.Security.Cryptography;
using Quesk;
using Xunit;
using Zephal.Lua;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public sealed class CmdUtilTests : ScriptedTest
{
    [Fact]
    public void ABlockMadeWithThePrivateKeyDecryptsInAScriptThatHasOnlyThePublicOne()
    {
        using var rsa = RSA.Create(1024);
        // The key's bytes are read as unsigned and big-endian, while the blocks below use
        // BigInteger's default, little-endian and signed. A last byte of 1 to 100 keeps a block
        // positive and three bytes long.
        var key = rsa.ExportParameters(includePrivateParameters: true);
        var (d, n) = (new BigInteger(key.D, true, true), new BigInteger(key.Modulus, true, true));

        // Only a result of exactly one block can be read back, which about half of them are.
        var (plain, cipher) = Enumerable.Range(1, 100)
            .Select(last => new byte[] { 0, 200, (byte)last })
            .Select(block => (block, BigInteger.ModPow(new BigInteger(block), d, n).ToByteArray()))
            .First(pair => pair.Item2.Length == 128);
        Assert.Throws<CryptographicException>(() => CmdUtil.Decrypt(cipher));

        Settings.kScriptRsaModulus = Convert.ToBase64String(key.Modulus!);
        Scripts.Set("cipher", cipher);
        Assert.Equal([.. plain, .. plain], Scripts.DoString<byte[]>("return Zephal.Lua.CmdUtil.Decrypt(cipher .. cipher)"));
        Assert.Throws<CryptographicException>(() => CmdUtil.Encrypt(plain));

        Settings.kScriptRsaPrivateExponent = Convert.ToBase64String(key.D!);
        // The 117 zero bytes form a block of their own, and zero to any power is zero, written as
        // one byte. The three plain bytes follow as the second block.
        Assert.Equal([0, .. cipher], CmdUtil.Encrypt([.. new byte[117], .. plain]));
        // The byte 0xFE is read as -2, and (-2)^3 = -8 keeps its sign in the remainder by 11.
        Assert.Equal(new BigInteger(-8).ToByteArray(), CmdUtil.EncryptZephal([0xFE], 3, 11));
        rsa.FromXmlString(CmdUtil.publicKey);
    }

    [Fact]
    public void TheKeyFilesLoadAndOnlyItsOwnerCanReadThePrivateOne()
    {
        // A file with wider access is already there, so the test shows that overwriting it also
        // narrows who can read it.
        var privateFile = Temp.Write("privatekey.xml", "an older key, readable by all");
        var before = Environment.CurrentDirectory;
        Environment.CurrentDirectory = Temp.Root;
        try
        {
            CmdUtil.CreateRSAKeyXML();
        }
        finally
        {
            // The current directory belongs to the whole process, so it is put back even if making
            // the keys throws.
            Environment.CurrentDirectory = before;
        }

        using RSA sender = RSA.Create(), receiver = RSA.Create();
        sender.FromXmlString(File.ReadAllText(Temp.PathOf("publickey.xml")));
        receiver.FromXmlString(File.ReadAllText(privateFile));
        Assert.Equal([1, 2], receiver.Decrypt(sender.Encrypt([1, 2], RSAEncryptionPadding.Pkcs1), RSAEncryptionPadding.Pkcs1));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, new FileInfo(privateFile).UnixFileMode);
    }
}
