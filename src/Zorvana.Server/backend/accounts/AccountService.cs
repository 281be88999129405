/*
 * Signs players in by custom id or e-mail and registers e-mail accounts. The public methods first
 * check the input and count the attempt, then look for the account, and every success ends in
 * CompleteLoginAsync, which stores the login together with a new session. Reads go through the
 * injected context, while changes run inside the storage writer on the context it hands over. Two
 * requests creating the same account are told apart by the database's unique index, not by the
 * lookup before the insert.
 */
using System.Linq.Expressions;
using Microsoft.EntityFrameworkCore;
using Zorvana.Protocol.Backend;
using Zorvana.Server.Backend.Api;
using Zorvana.Server.Storage;

namespace Zorvana.Server.Backend.Accounts;

/// <summary>Custom-id and e-mail logins and e-mail registration.</summary>
public sealed class AccountService(
    BackendDbContext db,
    IStorageWriter writer,
    SessionTickets tickets,
    PasswordHasher hasher,
    LoginThrottle throttle,
    AccountLockout lockout,
    TitleGuard title,
    TimeProvider time)
{
    private const int MaxCustomIdLength = 100;

    public async Task<LoginResult> LoginWithCustomIdAsync(LoginWithCustomIDRequest request, BackendCall call)
    {
        title.Require(request.TitleId);
        var customId = request.CustomId?.Trim();
        if (string.IsNullOrEmpty(customId) || customId.Length > MaxCustomIdLength)
            throw BackendException.InvalidField("CustomId", $"CustomId must be 1 to {MaxCustomIdLength} characters long.");
        // Counted before the database is touched, so a throttled caller costs no query. The prefix
        // keeps custom ids and e-mail addresses in separate counts: " abc " is trimmed and counted
        // as "custom:abc".
        throttle.Attempt(call.RemoteAddress, "custom:" + customId);

        // The match and the fill must use the same value: after a lost race the account is looked
        // up again with this match.
        return await LoginOrCreateAsync(p => p.CustomId == customId, a => a.CustomId = customId,
            request.CreateAccount, "No account has this custom id.", call);
    }

    public async Task<LoginResult> LoginWithEmailAsync(LoginWithEmailAddressRequest request, BackendCall call)
    {
        title.Require(request.TitleId);
        // Only presence and length are checked here; a malformed address simply matches no account
        // and gets the same answer as a wrong password.
        if (string.IsNullOrWhiteSpace(request.Email) || request.Email.Length > EmailAddresses.MaxLength)
            throw BackendException.InvalidField("Email", "Email is required.");
        if (string.IsNullOrEmpty(request.Password) || request.Password.Length > Passwords.MaxLength)
            throw BackendException.InvalidField("Password", "Password is required.");
        var normalized = EmailAddresses.Normalize(request.Email);
        throttle.Attempt(call.RemoteAddress, "email:" + normalized);

        var account = await db.Players.FirstOrDefaultAsync(p => p.NormalizedEmail == normalized, call.Cancellation);
        // Covers both an unknown address and an account without a password. The decoy verification
        // spends a hash in either case, so the reply time does not tell them from a wrong
        // password.
        if (account?.PasswordHash is null)
        {
            await hasher.VerifyDecoyAsync(request.Password, call.Cancellation);
            throw WrongCredentials();
        }
        lockout.ThrowIfLocked(account);
        if (!await hasher.VerifyAsync(request.Password, account.PasswordHash, call.Cancellation))
        {
            // The failure is stored before the refusal is thrown, on a row read again through the
            // writer's context, since that is the context whose SaveChangesAsync runs.
            await writer.WriteAsync(async (store, token) =>
            {
                lockout.RecordFailure(await store.Players.FirstAsync(p => p.Id == account.Id, token));
                return await store.SaveChangesAsync(token);
            }, call.Cancellation);
            throw WrongCredentials();
        }
        return await CompleteLoginAsync(account, newlyCreated: false, call, AccountLockout.RecordSuccess);
    }

    public async Task<LoginResult> RegisterAsync(RegisterPlayFabUserRequest request, BackendCall call)
    {
        title.Require(request.TitleId);
        var email = EmailAddresses.RequireValid(request.Email);
        var password = Passwords.RequireValid(request.Password);
        var displayName = request.DisplayName is null ? null : DisplayNames.RequireValid(request.DisplayName);
        var normalized = EmailAddresses.Normalize(email);
        // Shares its key with e-mail login, so registrations and sign-ins for one address use up
        // the same limit.
        throttle.Attempt(call.RemoteAddress, "email:" + normalized);

        // Spares the costly hash when the address is plainly taken. It cannot settle a race, as
        // another registration may be stored while this one hashes; the unique violation caught
        // below does.
        if (await db.Players.AnyAsync(p => p.NormalizedEmail == normalized, call.Cancellation))
            throw EmailTaken();
        var passwordHash = await hasher.HashAsync(password, call.Cancellation);
        var account = NewAccount(a =>
        {
            a.Email = email;
            a.NormalizedEmail = normalized;
            a.PasswordHash = passwordHash;
            a.DisplayName = displayName;
        });
        try
        {
            return await CompleteLoginAsync(account, newlyCreated: true, call);
        }
        catch (DbUpdateException race) when (StorageErrors.IsUniqueViolation(race))
        {
            throw EmailTaken();
        }
    }

    /// <summary>
    /// Logs in the one account that matches, or creates it when asked to. A parallel first login that
    /// creates the same account a moment earlier makes the insert fail on the unique index; the login
    /// then falls back to the account that won.
    /// </summary>
    public async Task<LoginResult> LoginOrCreateAsync(
        Expression<Func<PlayerAccount, bool>> match, Action<PlayerAccount> fill, bool createAccount, string notFoundMessage, BackendCall call)
    {
        var account = await db.Players.FirstOrDefaultAsync(match, call.Cancellation);
        if (account is not null) return await CompleteLoginAsync(account, newlyCreated: false, call);
        if (!createAccount)
            throw new BackendException(BackendErrorCode.AccountNotFound, notFoundMessage);
        try
        {
            // The filter lets other storage errors through; only a unique violation means that
            // another request may have created the account first.
            return await CompleteLoginAsync(NewAccount(fill), newlyCreated: true, call);
        }
        catch (DbUpdateException race) when (StorageErrors.IsUniqueViolation(race))
        {
            var created = await db.Players.FirstAsync(match, call.Cancellation);
            return await CompleteLoginAsync(created, newlyCreated: false, call);
        }
    }

    /// <summary>An account with a fresh player id; stored with the login that follows.</summary>
    private PlayerAccount NewAccount(Action<PlayerAccount> fill)
    {
        // Nothing is stored yet: the id is needed beforehand, because the session is issued for
        // it.
        var account = new PlayerAccount { Id = PlayerIds.Create(), CreatedAt = time.GetUtcNow().ToUnixTimeMilliseconds() };
        fill(account);
        return account;
    }

    /// <summary>
    /// Stores the new account or stamps the login of an existing one (with <paramref name="change"/>
    /// made to its stored row), together with a new ticket; the ticket is returned only once stored.
    /// </summary>
    private async Task<LoginResult> CompleteLoginAsync(PlayerAccount account, bool newlyCreated, BackendCall call,
        Action<PlayerAccount>? change = null)
    {
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        var (ticket, session) = tickets.Issue(account.Id);
        await writer.WriteAsync(async (store, token) =>
        {
            // A change is applied only to an existing account; a new one must carry all its values
            // already. It is added with its session in one SaveChangesAsync, so a duplicate
            // account leaves no session behind.
            if (newlyCreated)
            {
                account.LastLoginAt = now;
                store.Players.Add(account);
            }
            else if (change is not null)
            {
                // The change works on an object, so the row is loaded and tracked here; without a
                // change, the single update below avoids that read.
                var stored = await store.Players.FirstAsync(p => p.Id == account.Id, token);
                stored.LastLoginAt = now;
                change(stored);
            }
            else
            {
                await store.Players.Where(p => p.Id == account.Id).ExecuteUpdateAsync(set => set.SetProperty(p => p.LastLoginAt, now), token);
            }
            store.Sessions.Add(session);
            return await store.SaveChangesAsync(token);
        }, call.Cancellation);
        return new LoginResult { PlayFabId = account.Id, SessionTicket = ticket, NewlyCreated = newlyCreated };
    }

    private static BackendException WrongCredentials() =>
        new(BackendErrorCode.InvalidEmailOrPassword, "Invalid email address or password.");

    private static BackendException EmailTaken() =>
        new(BackendErrorCode.EmailAddressNotAvailable, "An account with this email address already exists.",
            new Dictionary<string, IReadOnlyList<string>> { ["Email"] = ["Email address already exists."] });
}
