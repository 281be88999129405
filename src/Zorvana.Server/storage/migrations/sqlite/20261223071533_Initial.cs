/*
 * Creates the starting SQLite schema for EF Core: a players table and four tables whose rows
 * belong to a player. Up creates players first because the others declare foreign keys to its Id,
 * then adds the indexes once their tables exist. Down removes the dependent tables before players,
 * which takes all stored rows with it. Each foreign key cascades, so deleting a player also
 * deletes the rows that refer to it.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace Zorvana.Server.Storage.Migrations.Sqlite
{
    /// <inheritdoc />
    public partial class Initial : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // Created first because the four tables below reference its Id. The account columns
            // CustomId, Email, PasswordHash and FacebookId are all nullable, so a row can exist
            // with any mix of them. FailedLoginCount and DataVersion are required and have no
            // database default, so an insert has to supply both. SQLite does not enforce the
            // declared lengths; a limit such as 25 for DisplayName has to be kept by the code that
            // writes the row.
            migrationBuilder.CreateTable(
                name: "players",
                columns: table => new
                {
                    Id = table.Column<string>(type: "TEXT", maxLength: 16, nullable: false),
                    CustomId = table.Column<string>(type: "TEXT", maxLength: 100, nullable: true),
                    Email = table.Column<string>(type: "TEXT", maxLength: 254, nullable: true),
                    NormalizedEmail = table.Column<string>(type: "TEXT", maxLength: 254, nullable: true),
                    PasswordHash = table.Column<string>(type: "TEXT", maxLength: 200, nullable: true),
                    FacebookId = table.Column<string>(type: "TEXT", maxLength: 100, nullable: true),
                    DisplayName = table.Column<string>(type: "TEXT", maxLength: 25, nullable: true),
                    CreatedAt = table.Column<long>(type: "INTEGER", nullable: false),
                    LastLoginAt = table.Column<long>(type: "INTEGER", nullable: true),
                    FailedLoginCount = table.Column<int>(type: "INTEGER", nullable: false),
                    LockedUntil = table.Column<long>(type: "INTEGER", nullable: true),
                    DataVersion = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_players", x => x.Id);
                });

            // A row is directed: PlayerId 'A' with FriendId 'B' is a different row from 'B' with
            // 'A', and nothing here forces the two to exist together.
            migrationBuilder.CreateTable(
                name: "friendships",
                columns: table => new
                {
                    PlayerId = table.Column<string>(type: "TEXT", maxLength: 16, nullable: false),
                    FriendId = table.Column<string>(type: "TEXT", maxLength: 16, nullable: false),
                    CreatedAt = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    // The pair is the key, so the same friend can't be added twice for one player.
                    // PlayerId comes first, which lets this key also serve lookups by PlayerId
                    // alone.
                    table.PrimaryKey("PK_friendships", x => new { x.PlayerId, x.FriendId });
                    // Both ends cascade, so deleting a player removes the rows in which others
                    // list that player as well as the player's own rows.
                    table.ForeignKey(
                        name: "FK_friendships_players_FriendId",
                        column: x => x.FriendId,
                        principalTable: "players",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                    table.ForeignKey(
                        name: "FK_friendships_players_PlayerId",
                        column: x => x.PlayerId,
                        principalTable: "players",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                });

            // Holds one text value per player and key. Key has no declared length, and Value is
            // required, so an absent value means no row rather than a null.
            migrationBuilder.CreateTable(
                name: "player_data",
                columns: table => new
                {
                    PlayerId = table.Column<string>(type: "TEXT", maxLength: 16, nullable: false),
                    Key = table.Column<string>(type: "TEXT", nullable: false),
                    Value = table.Column<string>(type: "TEXT", nullable: false),
                    IsPublic = table.Column<bool>(type: "INTEGER", nullable: false),
                    UpdatedAt = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    // Two players can use the same Key, but one player can hold it only once;
                    // writing it again has to update the existing row. The leading PlayerId also
                    // covers reading all of a player's entries, so no separate index is created.
                    table.PrimaryKey("PK_player_data", x => new { x.PlayerId, x.Key });
                    table.ForeignKey(
                        name: "FK_player_data_players_PlayerId",
                        column: x => x.PlayerId,
                        principalTable: "players",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                });

            // UsedAt stays null until something sets it, so a used token can remain as a row
            // instead of being deleted. CreatedAt and ExpiresAt are both required.
            migrationBuilder.CreateTable(
                name: "recovery_tokens",
                columns: table => new
                {
                    TokenHash = table.Column<string>(type: "TEXT", maxLength: 64, nullable: false),
                    PlayerId = table.Column<string>(type: "TEXT", maxLength: 16, nullable: false),
                    CreatedAt = table.Column<long>(type: "INTEGER", nullable: false),
                    ExpiresAt = table.Column<long>(type: "INTEGER", nullable: false),
                    UsedAt = table.Column<long>(type: "INTEGER", nullable: true)
                },
                constraints: table =>
                {
                    // The hash itself is the key, so a lookup by TokenHash goes straight to one
                    // row and a duplicate hash is refused. One player may own several rows.
                    table.PrimaryKey("PK_recovery_tokens", x => x.TokenHash);
                    table.ForeignKey(
                        name: "FK_recovery_tokens_players_PlayerId",
                        column: x => x.PlayerId,
                        principalTable: "players",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                });

            // TicketHash is the key and PlayerId is not unique, so a player can have several
            // sessions at once. Expiry is only a stored number; the database does not remove
            // expired rows by itself.
            migrationBuilder.CreateTable(
                name: "sessions",
                columns: table => new
                {
                    TicketHash = table.Column<string>(type: "TEXT", maxLength: 64, nullable: false),
                    PlayerId = table.Column<string>(type: "TEXT", maxLength: 16, nullable: false),
                    CreatedAt = table.Column<long>(type: "INTEGER", nullable: false),
                    ExpiresAt = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_sessions", x => x.TicketHash);
                    table.ForeignKey(
                        name: "FK_sessions_players_PlayerId",
                        column: x => x.PlayerId,
                        principalTable: "players",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                });

            // The primary key starts with PlayerId and can't serve a search by FriendId alone.
            // Without this index, finding who lists a player, or cascading that player's deletion,
            // would scan the table.
            migrationBuilder.CreateIndex(
                name: "IX_friendships_FriendId",
                table: "friendships",
                column: "FriendId");

            // SQLite treats nulls in a unique index as distinct, so any number of players may have
            // no CustomId while two equal non-null values are refused. The next two indexes rely
            // on the same rule.
            migrationBuilder.CreateIndex(
                name: "IX_players_CustomId",
                table: "players",
                column: "CustomId",
                unique: true);

            migrationBuilder.CreateIndex(
                name: "IX_players_FacebookId",
                table: "players",
                column: "FacebookId",
                unique: true);

            // Uniqueness is placed on NormalizedEmail, not Email, so two spellings clash only if
            // the writing code normalizes them to the same text. Both columns therefore have to be
            // updated together.
            migrationBuilder.CreateIndex(
                name: "IX_players_NormalizedEmail",
                table: "players",
                column: "NormalizedEmail",
                unique: true);

            // Supports finding a player's tokens and the cascade from players, since the primary
            // key holds only the hash.
            migrationBuilder.CreateIndex(
                name: "IX_recovery_tokens_PlayerId",
                table: "recovery_tokens",
                column: "PlayerId");

            migrationBuilder.CreateIndex(
                name: "IX_sessions_PlayerId",
                table: "sessions",
                column: "PlayerId");
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            // Tables that reference players go first; dropping players earlier would break, or
            // cascade through, their foreign keys. The order among these four does not matter.
            migrationBuilder.DropTable(
                name: "friendships");

            migrationBuilder.DropTable(
                name: "player_data");

            migrationBuilder.DropTable(
                name: "recovery_tokens");

            migrationBuilder.DropTable(
                name: "sessions");

            migrationBuilder.DropTable(
                name: "players");
        }
    }
}
