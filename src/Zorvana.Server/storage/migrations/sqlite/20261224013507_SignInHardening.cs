/*
 * Moves failed sign-in tracking out of players into a login_failures table keyed by subject and
 * source, and adds a CredentialsChangedAt column to players. Down restores the former columns, but
 * neither direction copies counts or locks, so those values are lost on the way up and again on
 * the way down.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace Zorvana.Server.Storage.Migrations.Sqlite
{
    /// <inheritdoc />
    public partial class SignInHardening : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            migrationBuilder.DropColumn(
                name: "FailedLoginCount",
                table: "players");

            // The lock now lives in login_failures, per source address.
            migrationBuilder.DropColumn(
                name: "LockedUntil",
                table: "players");

            // Nullable, so rows that already exist need no value and read as null until something
            // writes one.
            migrationBuilder.AddColumn<long>(
                name: "CredentialsChangedAt",
                table: "players",
                type: "INTEGER",
                nullable: true);

            // There is no foreign key to players, so a Subject need not match an existing player
            // and deleting a player leaves these rows behind.
            migrationBuilder.CreateTable(
                name: "login_failures",
                columns: table => new
                {
                    Subject = table.Column<string>(type: "TEXT", maxLength: 254, nullable: false),
                    Source = table.Column<string>(type: "TEXT", maxLength: 64, nullable: false),
                    FailureCount = table.Column<int>(type: "INTEGER", nullable: false),
                    LockedUntil = table.Column<long>(type: "INTEGER", nullable: true),
                    Trusted = table.Column<bool>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    // One row per pair: the same Subject from two sources has two separate counts
                    // and locks.
                    table.PrimaryKey("PK_login_failures", x => new { x.Subject, x.Source });
                });
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            migrationBuilder.DropTable(
                name: "login_failures");

            migrationBuilder.DropColumn(
                name: "CredentialsChangedAt",
                table: "players");

            migrationBuilder.AddColumn<long>(
                name: "LockedUntil",
                table: "players",
                type: "INTEGER",
                nullable: true);

            // The column is required, so existing rows need a value when it is added; the default
            // gives them all a count of 0.
            migrationBuilder.AddColumn<int>(
                name: "FailedLoginCount",
                table: "players",
                type: "INTEGER",
                nullable: false,
                defaultValue: 0);
        }
    }
}
