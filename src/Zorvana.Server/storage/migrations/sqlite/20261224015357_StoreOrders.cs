/*
 * Adds the store_orders table, which ties each order to a player, with an index for finding a
 * player's orders by state. Down drops the table, and its index and rows go with it.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace Zorvana.Server.Storage.Migrations.Sqlite
{
    /// <inheritdoc />
    public partial class StoreOrders : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // State is stored as a plain integer without a check constraint, so the database
            // accepts any number; the code that writes it has to keep the values consistent.
            migrationBuilder.CreateTable(
                name: "store_orders",
                columns: table => new
                {
                    Id = table.Column<string>(type: "TEXT", maxLength: 32, nullable: false),
                    PlayerId = table.Column<string>(type: "TEXT", maxLength: 16, nullable: false),
                    ProductId = table.Column<string>(type: "TEXT", maxLength: 64, nullable: false),
                    State = table.Column<int>(type: "INTEGER", nullable: false),
                    CreatedAt = table.Column<long>(type: "INTEGER", nullable: false),
                    UpdatedAt = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_store_orders", x => x.Id);
                    // Deleting a player deletes that player's orders too, so no order outlives its
                    // owner.
                    table.ForeignKey(
                        name: "FK_store_orders_players_PlayerId",
                        column: x => x.PlayerId,
                        principalTable: "players",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                });

            // PlayerId leads, so the index serves searches by player alone and by player with
            // state, but not by state alone. It is not unique: a player may have several orders in
            // the same state.
            migrationBuilder.CreateIndex(
                name: "IX_store_orders_PlayerId_State",
                table: "store_orders",
                columns: new[] { "PlayerId", "State" });
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            migrationBuilder.DropTable(
                name: "store_orders");
        }
    }
}
